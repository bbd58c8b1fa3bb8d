namespace HangarRush.Game.Foundation;

/// <summary>A component that hears the keys' and gamepad's commands (<see cref="InputCommand"/>) while it is
/// enabled.</summary>
public abstract class InputCommandListener : Component
{
    private InputSystem? _input;
    private Action<InputCommand>? _onCommand;

    /// <summary>The engine's input, from Awake on.</summary>
    protected InputSystem? Input => _input;

    protected abstract void OnCommand(InputCommand command);

    protected override void Awake()
    {
        _input = Engine.Input;
        _onCommand = OnCommand;
    }

    protected override void OnEnable()
    {
        if (_input != null && _onCommand != null) _input.Command += _onCommand;
    }

    protected override void OnDisable()
    {
        if (_input != null && _onCommand != null) _input.Command -= _onCommand;
    }
}
