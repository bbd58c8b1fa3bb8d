using System.Numerics;

namespace HangarRush.Game.Foundation;

/// <summary>
/// Lets the keyboard and the gamepad play the interface: Enter, Space or the gamepad's A press the open
/// dialog's main button (or the focused one), and the arrow keys or the d-pad move a visible gold ring
/// between the open dialog's buttons (and, on a screen that allows it, between its buttons and the targets of
/// its <see cref="IFocusTargetSource"/>s, such as the home grid's places). A confirmed button is pressed the
/// way a finger presses it, so a backdrop still blocks what lies under a dialog. The mouse hides the ring.
/// One navigator sits on each dialog stack.
/// </summary>
public sealed class FocusNavigator : InputCommandListener
{
    /// <summary>Canvas order of the ring: over every dialog.</summary>
    public const int RingSortOrder = 900;

    public const float RingThickness = 12f;

    public const float RingMargin = 10f;

    public static readonly Color RingColor = new(1f, 0.82f, 0.2f, 1f);

    public static readonly Color HoldingColor = new(0.35f, 0.95f, 0.45f, 1f);

    private readonly List<IFocusTargetSource> _sources = new();
    private readonly List<FocusTarget> _targets = new();
    private readonly List<UIButton> _buttons = new();
    private readonly List<DialogButton> _dialogButtons = new();
    private readonly UIImage[] _edges = new UIImage[4];
    private UIStack? _stack;
    private Canvas? _ringCanvas;
    private FocusTarget _focus;
    private bool _hasFocus;
    private UIGroup? _focusGroup;
    private float _pulse;

    /// <summary>True when the screen under the dialogs (the stack's first page) takes the focus too, with
    /// its buttons and its sources' targets. The home screen sets it; a battle, steered with the same keys,
    /// does not.</summary>
    public bool RootIsNavigable { get; set; }

    /// <summary>Asked before the arrows move the ring; false while the same keys steer something else (the battle
    /// plane in flight). Null: always allowed.</summary>
    public Func<bool>? DirectionsAllowed { get; set; }

    /// <summary>True while the ring is shown.</summary>
    public bool HasFocus => _hasFocus;

    /// <summary>What the ring stands on (meaningful while <see cref="HasFocus"/>).</summary>
    public FocusTarget Focus => _focus;

    public void AddSource(IFocusTargetSource source)
    {
        if (!_sources.Contains(source)) _sources.Add(source);
    }

    public void RemoveSource(IFocusTargetSource source) => _sources.Remove(source);

    protected override void Awake()
    {
        base.Awake();
        _stack = GetComponent<UIStack>();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    protected override void OnDestroy()
    {
        if (_ringCanvas != null && !_ringCanvas.IsDestroyed) GameObject.Destroy(_ringCanvas.GameObject);
        _ringCanvas = null;
    }

    protected override void OnCommand(InputCommand command)
    {
        switch (command)
        {
            case InputCommand.Confirm: Confirm(); break;
            case InputCommand.FocusUp: Move(new Vector2(0f, 1f)); break;
            case InputCommand.FocusDown: Move(new Vector2(0f, -1f)); break;
            case InputCommand.FocusLeft: Move(new Vector2(-1f, 0f)); break;
            case InputCommand.FocusRight: Move(new Vector2(1f, 0f)); break;
        }
    }

    /// <summary>Presses the focused target, or the open dialog's main button when nothing is focused.</summary>
    public void Confirm()
    {
        if (Input == null || Input.PlayingGesture) return;
        if (_hasFocus && FocusStillThere(out _))
        {
            Activate(_focus);
            return;
        }
        Hide();
        var main = MainButton();
        if (main != null) Tap(main);
    }

    /// <summary>Moves the ring one step in a direction (canvas space, y up); shows it on the first step.</summary>
    public void Move(Vector2 direction)
    {
        if (Input == null || Input.PlayingGesture) return;
        if (DirectionsAllowed != null && !DirectionsAllowed())
        {
            Hide();
            return;
        }
        Collect();
        if (_targets.Count == 0)
        {
            Hide();
            return;
        }
        if (!_hasFocus || !FocusStillThere(out _))
        {
            int start = StartIndex();
            Show(_targets[start]);
            return;
        }
        Vector2 from = _focus.Bounds.Center;
        if (FocusStillThere(out Rect now)) from = now.Center;
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _targets.Count; i++)
        {
            if (_targets[i].Same(_focus)) continue;
            Vector2 d = _targets[i].Bounds.Center - from;
            float along = Vector2.Dot(d, direction);
            if (along < 1f) continue;
            float across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            float score = along + across * 2f;
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        if (best >= 0) Show(_targets[best]);
    }

    /// <summary>The open dialog's main button: its first green button that can be pressed, else its only
    /// button. Null when no dialog is open over the screen, or it has no clear main button.</summary>
    public UIButton? MainButton()
    {
        var group = OpenDialog();
        if (group == null) return null;
        _dialogButtons.Clear();
        _buttons.Clear();
        for (int i = 0; i < group.Items.Count; i++)
        {
            if (!group.Items[i].InstanceExists) continue;
            var go = group.Items[i].Instance;
            go.GetComponentsInChildren(_dialogButtons);
            go.GetComponentsInChildren(_buttons);
        }
        for (int i = 0; i < _dialogButtons.Count; i++)
        {
            var b = _dialogButtons[i];
            if (b.Style == DialogButtonStyle.Green && b.Button.IsInteractable) return b.Button;
        }
        UIButton? only = null;
        for (int i = 0; i < _buttons.Count; i++)
        {
            if (!_buttons[i].IsInteractable) continue;
            if (only != null) return null;
            only = _buttons[i];
        }
        return only;
    }

    /// <summary>The dialog group open over the stack's first page (null when only the first page shows).</summary>
    private UIGroup? OpenDialog()
    {
        if (_stack == null) return null;
        var top = _stack.TopGroup;
        if (top == null) return null;
        return IsRoot(top) ? null : top;
    }

    private bool IsRoot(UIGroup group)
    {
        if (_stack == null) return false;
        var pages = _stack.Pages;
        if (pages.Count != 1) return false;
        var page = _stack.TopPage;
        return page != null && page.Groups.Count > 0 && ReferenceEquals(page.Groups[0], group);
    }

    /// <summary>Gathers what the focus may stand on now: the open dialog's buttons, or on a navigable screen
    /// the screen's buttons and its sources' targets.</summary>
    private void Collect()
    {
        _targets.Clear();
        var dialog = OpenDialog();
        UIGroup? group = dialog ?? (RootIsNavigable ? _stack?.TopGroup : null);
        if (group != null)
        {
            _buttons.Clear();
            for (int i = 0; i < group.Items.Count; i++)
                if (group.Items[i].InstanceExists) group.Items[i].Instance.GetComponentsInChildren(_buttons);
            for (int i = 0; i < _buttons.Count; i++)
            {
                var b = _buttons[i];
                if (!b.IsInteractable) continue;
                Rect r = b.RectTransform.CanvasBounds;
                if (r.IsEmpty || !OnScreen(r)) continue;
                _targets.Add(new FocusTarget(b, r));
            }
        }
        if (dialog == null && RootIsNavigable)
            for (int i = 0; i < _sources.Count; i++) _sources[i].CollectTargets(_targets);
        _focusGroup = _stack?.TopGroup;
    }

    private static bool OnScreen(Rect r) =>
        r.XMax > 0f && r.YMax > 0f && r.XMin < Canvas.ReferenceWidth && r.YMin < Canvas.ReferenceHeight;

    /// <summary>Where the ring appears first: on the main button, else the target nearest the screen's middle.</summary>
    private int StartIndex()
    {
        var main = MainButton();
        int best = 0;
        float bestDistance = float.MaxValue;
        var middle = new Vector2(Canvas.ReferenceWidth * 0.5f, Canvas.ReferenceHeight * 0.5f);
        for (int i = 0; i < _targets.Count; i++)
        {
            if (main != null && ReferenceEquals(_targets[i].Button, main)) return i;
            float d = Vector2.DistanceSquared(_targets[i].Bounds.Center, middle);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    private void Activate(in FocusTarget target)
    {
        if (target.Button != null) Tap(target.Button);
        else target.Source?.Activate(target.Id);
    }

    private void Tap(UIButton button)
    {
        Rect r = button.RectTransform.CanvasBounds;
        Input?.PlayTap(Canvas.CanvasToReference(r.Center));
    }

    private bool FocusStillThere(out Rect bounds)
    {
        bounds = _focus.Bounds;
        if (!_hasFocus) return false;
        if (!ReferenceEquals(_stack?.TopGroup, _focusGroup)) return false;
        if (_focus.Button != null)
        {
            var b = _focus.Button;
            if (b.IsDestroyed || !b.IsInteractable) return false;
            bounds = b.RectTransform.CanvasBounds;
            return !bounds.IsEmpty;
        }
        return _focus.Source != null && _sources.Contains(_focus.Source) && _focus.Source.TryGetBounds(_focus.Id, out bounds);
    }

    private void Show(in FocusTarget target)
    {
        _focus = target;
        _hasFocus = true;
        _pulse = 0f;
        EnsureRing();
        Place(target.Bounds);
        SetRingVisible(true);
    }

    /// <summary>Takes the ring away (the mouse was used, or what it stood on went away).</summary>
    public void Hide()
    {
        _hasFocus = false;
        SetRingVisible(false);
    }

    protected override void Update()
    {
        if (!_hasFocus) return;
        if (Input != null && Input.PointerWentDownThisFrame && !Input.PlayingGesture)
        {
            Hide();
            return;
        }
        if (!FocusStillThere(out Rect bounds))
        {
            Hide();
            return;
        }
        Place(bounds);
        _pulse += Engine.Time.UnscaledDeltaTime;
        bool holding = _focus.Source != null && _focus.Source.IsHolding;
        var c = holding ? HoldingColor : RingColor;
        float a = 0.75f + 0.25f * MathF.Sin(_pulse * 6f);
        for (int i = 0; i < 4; i++)
            if (_edges[i] != null) _edges[i].Color = new Color(c.R, c.G, c.B, a);
    }

    private void EnsureRing()
    {
        if (_ringCanvas != null && !_ringCanvas.IsDestroyed) return;
        _ringCanvas = UIFactory.CreateCanvas("FocusRing", RingSortOrder);
        var white = UIShapes.White;
        for (int i = 0; i < 4; i++)
        {
            var img = UIFactory.Image(_ringCanvas.Transform, "Edge" + i, white, RingColor);
            img.RaycastTarget = false;
            img.RectTransform.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One);
            _edges[i] = img;
        }
        SetRingVisible(false);
    }

    private void Place(Rect r)
    {
        if (_edges[0] == null) return;
        float m = RingMargin, t = RingThickness;
        float x0 = r.XMin - m, y0 = r.YMin - m, x1 = r.XMax + m, y1 = r.YMax + m;
        SetEdge(_edges[0], x0 - t, y1, x1 - x0 + 2f * t, t);   // top
        SetEdge(_edges[1], x0 - t, y0 - t, x1 - x0 + 2f * t, t); // bottom
        SetEdge(_edges[2], x0 - t, y0, t, y1 - y0);             // left
        SetEdge(_edges[3], x1, y0, t, y1 - y0);                 // right
    }

    private static void SetEdge(UIImage edge, float x, float y, float w, float h)
    {
        edge.RectTransform.AnchoredPosition = new Vector2(x, y);
        edge.RectTransform.SizeDelta = new Vector2(w, h);
    }

    private void SetRingVisible(bool visible)
    {
        if (_ringCanvas == null || _ringCanvas.IsDestroyed) return;
        if (_ringCanvas.GameObject.ActiveSelf != visible) _ringCanvas.GameObject.SetActive(visible);
    }
}
