namespace HangarRush.Game.Shell;

/// <summary>
/// The base of buttons that click audibly: it attaches itself to the button on its object, and each click plays
/// the default click sound before the button's own action (<see cref="OnClick"/> in a subclass).
/// </summary>
public class MyButton : Component
{
    private UIButton? _button;
    private Action? _handler;

    /// <summary>The button clicked (null until the object has one).</summary>
    public UIButton? Button => _button;

    protected override void Awake() => Attach();

    protected override void Start() => Attach();

    protected override void OnDestroy()
    {
        if (_button != null && _handler != null) _button.OnClick.RemoveListener(_handler);
        _button = null;
    }

    /// <summary>Hooks the click handler to the object's button once (done on creation, and again at the first
    /// frame for a button added after this component).</summary>
    public void Attach()
    {
        if (_button != null) return;
        var button = GameObject.GetComponent<UIButton>();
        if (button == null) return;
        _handler ??= HandleClick;
        _button = button;
        button.OnClick.AddListener(_handler);
    }

    /// <summary>What a click does: the click sound. Subclasses call the base first.</summary>
    protected virtual void OnClick() => Sound.Ins?.PlayButton(Sound.Button.Default);

    private void HandleClick() => OnClick();
}
