namespace HangarRush.Platform;

/// <summary>
/// A button: a press tints its target graphic while the pointer stays on it, and a release over the
/// button raises <see cref="OnClick"/>. A press that turns into the drag of a scroll list around it is
/// not a click. Unusable buttons (<see cref="Interactable"/> off, or a canvas group above that is not
/// interactable) show the disabled tint and never click.
/// </summary>
public sealed class UIButton : Component, IUIPressHandler, IUIClickHandler, IUIHoverHandler
{
    private UIGraphic? _target;
    private bool _pressed;
    private bool _inside;

    public UIEvent OnClick { get; } = new();

    /// <summary>The rectangle of the button's object (added when missing).</summary>
    public UIRect RectTransform => GameObject.GetComponent<UIRect>() ?? GameObject.AddComponent<UIRect>();

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the button's state (the graphic on the button's object by default).</summary>
    public UIGraphic? TargetGraphic
    {
        get
        {
            if (_target == null || _target.IsDestroyed) _target = GameObject.GetComponent<UIGraphic>();
            return _target;
        }
        set => _target = value;
    }

    public Color NormalColor { get; set; } = Color.White;

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>True while a press that started on the button is held over it.</summary>
    public bool IsPressed => _pressed && _inside;

    /// <summary>True when the button can be used now.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled && UICanvasGroup.IsInteractableAt(GameObject);

    /// <summary>Clicks the button from code (as a release over it would).</summary>
    public void Press()
    {
        if (IsInteractable) OnClick.Invoke();
    }

    public void OnPointerDown(in UIPointerEvent e)
    {
        _pressed = true;
        _inside = true;
        ApplyTint();
    }

    public void OnPointerUp(in UIPointerEvent e)
    {
        _pressed = false;
        ApplyTint();
    }

    public void OnPointerEnter(in UIPointerEvent e)
    {
        _inside = true;
        ApplyTint();
    }

    public void OnPointerExit(in UIPointerEvent e)
    {
        _inside = false;
        ApplyTint();
    }

    public void OnPointerClick(in UIPointerEvent e)
    {
        if (!IsInteractable) return;
        OnClick.Invoke();
    }

    protected internal override void LateUpdate() => ApplyTint();

    protected internal override void OnDisable()
    {
        _pressed = false;
        _inside = false;
        ApplyTint();
    }

    private void ApplyTint()
    {
        var g = TargetGraphic;
        if (g == null) return;
        Color tint = !IsInteractable ? DisabledColor : (_pressed && _inside ? PressedColor : NormalColor);
        if (g.StateTint != tint) g.StateTint = tint;
    }
}
