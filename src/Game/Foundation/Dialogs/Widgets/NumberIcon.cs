/*
 * Selects which currency icon a dialog widget asks the skin for.
 */
namespace HangarRush.Game.Foundation;

public enum NumberIcon : byte
{
    None,
    Coin,
    Diamond,
    Energy,
}
