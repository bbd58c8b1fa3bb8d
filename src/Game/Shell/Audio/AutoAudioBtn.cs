namespace HangarRush.Game.Shell;

/// <summary>Put on any interface button: its clicks play the default click sound.</summary>
public sealed class AutoAudioBtn : MyButton
{
}
