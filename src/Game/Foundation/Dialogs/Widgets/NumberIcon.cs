namespace HangarRush.Game;

public enum NumberIcon : byte
{
    None,
    Coin,
    Diamond,
    Energy,
}
