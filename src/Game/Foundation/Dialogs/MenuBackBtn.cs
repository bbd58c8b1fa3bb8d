namespace HangarRush.Game.Foundation;

/// <summary>
/// A close button of a dialog: a click closes the top group of the home stack, and so does the device's
/// back key (Esc), unless <see cref="dontRespondToEscapeKey"/> is set. One back key press closes one group
/// even when several open dialogs carry such a button.
/// </summary>
public sealed class MenuBackBtn : Component, IUIClickHandler
{
    // Every engine runs its frames on its own thread: the last back key handled on this one.
    [ThreadStatic] private static Engine? _handledEngine;
    [ThreadStatic] private static int _handledFrame;

    /// <summary>Whether the closed dialogs are destroyed (true) or kept in the pool.</summary>
    public bool destroy = true;

    /// <summary>Leaves the back key to others.</summary>
    public bool dontRespondToEscapeKey;

    /// <summary>True when a back button already used this frame's back key (a quit handler may check it).</summary>
    public static bool BackKeyHandled(Engine engine) => ReferenceEquals(_handledEngine, engine) && _handledFrame == engine.Time.FrameCount;

    public void OnPointerClick(in UIPointerEvent e)
    {
        var button = GetComponent<UIButton>();
        if (button != null && !button.IsInteractable) return;
        GoBack();
    }

    protected override void Update()
    {
        if (dontRespondToEscapeKey || !Engine.Input.BackPressedThisFrame) return;
        if (BackKeyHandled(Engine)) return;
        _handledEngine = Engine;
        _handledFrame = Engine.Time.FrameCount;
        GoBack();
    }

    private void GoBack()
    {
        var menu = ModMenu.Ins;
        if (menu == null)
        {
            Log.Warning("back button " + Name + ": there is no dialog stack to go back on");
            return;
        }
        menu.Back(destroy);
    }
}
