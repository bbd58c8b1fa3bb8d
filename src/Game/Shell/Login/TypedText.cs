/*
 * Carries keyboard characters from the host to the one text field that has the focus. Type queues
 * them under a lock, and EarlyUpdate empties the queue into Focus through Append or DeleteLast,
 * which go through Value and so redraw the label. TextField.TakeFocus moves the focus and adds the
 * TypedText system if the engine has none yet.
 */
using System.Numerics;
using HangarRush.Game.Foundation;

namespace HangarRush.Game.Shell;

/// <summary>
/// Typed characters from the host's keyboard, handed to the text field that has the focus at the start of
/// the next frame. Backspace deletes; other control characters are dropped.
/// </summary>
public sealed class TypedText : EngineSystem
{
    private readonly Queue<char> _typed = new();
    /// <summary>
    /// Guards the queue only; Focus is read and set without it.
    /// </summary>
    private readonly object _gate = new();

    /// <summary>The field that takes what is typed, or null.</summary>
    public TextField? Focus { get; set; }

    /// <summary>A character typed on the host (any thread).</summary>
    public void Type(char c)
    {
        lock (_gate) _typed.Enqueue(c);
    }

    public override void EarlyUpdate()
    {
        while (true)
        {
            char c;
            // Held for one character at a time, so a typing thread does not wait while a field
            // redraws.
            lock (_gate)
            {
                if (_typed.Count == 0) return;
                c = _typed.Dequeue();
            }
            var field = Focus;
            // Characters without a live field are discarded, not saved for the next focus.
            if (field == null || field.IsDestroyed) continue;
            // Backspace is itself a control character, so it must be tested first. Typing a, b,
            // backspace, c, Enter leaves "ac".
            if (c == '\b') field.DeleteLast();
            else if (!char.IsControl(c)) field.Append(c);
        }
    }

    public override void OnTargetDestroyed(object target)
    {
        if (ReferenceEquals(target, Focus)) Focus = null;
    }
}

/// <summary>A one-line text box of the account dialog: a press gives it the keyboard; a password shows dots.</summary>
public sealed class TextField : Component, IUIClickHandler
{
    private UIText? _label;
    private UIImage? _plate;
    private string _placeholder = "";
    private string _value = "";

    public int MaxLength { get; set; } = 16;

    /// <summary>
    /// Setting this does not redraw, which is why Create calls Refresh after its assignments.
    /// </summary>
    public bool Masked { get; set; }

    public string Value
    {
        get => _value;
        set
        {
            // Null becomes empty and longer text keeps its beginning: at the default limit, 20
            // characters are cut to the first 16.
            _value = value ?? "";
            if (_value.Length > MaxLength) _value = _value.Substring(0, MaxLength);
            Refresh();
        }
    }

    public bool HasFocus => TypedText() is { } t && ReferenceEquals(t.Focus, this);

    public static TextField Create(Transform parent, string name, string placeholder, bool masked, Vector2 position, Vector2 size)
    {
        var plate = UIFactory.Image(parent, name);
        UISkin.Cell("light").ApplyTo(plate);
        plate.RectTransform.Place(new Vector2(0.5f, 1f), position, size, new Vector2(0.5f, 1f));
        var field = plate.GameObject.AddComponent<TextField>();
        field._plate = plate;
        field._placeholder = placeholder;
        field.Masked = masked;
        field._label = UIFactory.Text(plate.Transform, "Text", placeholder, 44f, UISkin.TextDark, TextAlign.MiddleLeft);
        field._label.RectTransform.Stretch(28f, 6f, 28f, 6f);
        field._label.Wrap = false;
        field._label.RaycastTarget = false;
        field.Refresh();
        return field;
    }

    private TypedText? TypedText() => Engine.GetSystem<TypedText>();

    public void OnPointerClick(in UIPointerEvent e) => TakeFocus();

    public void TakeFocus()
    {
        var typed = TypedText() ?? Engine.AddSystem(new TypedText());
        var before = typed.Focus;
        // The focus must move before either redraw, because Refresh asks HasFocus; otherwise the
        // old field would keep its cursor.
        typed.Focus = this;
        if (before != null && !before.IsDestroyed && !ReferenceEquals(before, this)) before.Refresh();
        Refresh();
    }

    public void Append(char c)
    {
        if (_value.Length >= MaxLength) return;
        Value = _value + c;
    }

    public void DeleteLast()
    {
        if (_value.Length > 0) Value = _value.Substring(0, _value.Length - 1);
    }

    private void Refresh()
    {
        if (_label == null) return;
        bool focus = HasFocus;
        // Empty shows the placeholder, or just "|" with focus; a masked "abc" with focus shows
        // "•••|". The real text stays in _value.
        string shown = _value.Length == 0 ? (focus ? "" : _placeholder) : Masked ? new string('•', _value.Length) : _value;
        _label.Text = focus ? shown + "|" : shown;
        _label.Color = _value.Length == 0 && !focus ? new Color(UISkin.TextDark.R, UISkin.TextDark.G, UISkin.TextDark.B, 0.45f) : UISkin.TextDark;
        if (_plate != null) _plate.Color = focus ? new Color(1f, 0.97f, 0.86f, 1f) : Color.White;
    }
}
