namespace HangarRush.Game.Shell;

/// <summary>A listener of an event. <paramref name="args"/> is only valid during the call: keep the values,
/// not the array.</summary>
public delegate void ClientEventListener(ClientEvent evt, EventArg[] args);
