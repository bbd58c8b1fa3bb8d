using Microsoft.Xna.Framework.Input;

using HangarRush.Platform;

namespace HangarRush.Desktop;

/// <summary>Hands the held arrow keys, W, A, S, D, the gamepad's d-pad and its left stick to the engine's
/// steering keys each frame.</summary>
internal static class SteerKeyFeed
{
    public static void Feed(Engine engine, KeyFeed keys, GamepadFeed pad, bool focused)
    {
        var steer = engine.System<SteerKeys>();
        if (!focused)
        {
            steer.ReleaseAll();
            return;
        }
        var stick = pad.Stick;
        steer.Set(SteerKey.Left, keys.IsDown(Keys.Left) || keys.IsDown(Keys.A) || pad.IsDown(PadButton.Left) || stick.X < -GamepadFeed.StickDeadZone);
        steer.Set(SteerKey.Right, keys.IsDown(Keys.Right) || keys.IsDown(Keys.D) || pad.IsDown(PadButton.Right) || stick.X > GamepadFeed.StickDeadZone);
        steer.Set(SteerKey.Up, keys.IsDown(Keys.Up) || keys.IsDown(Keys.W) || pad.IsDown(PadButton.Up) || stick.Y > GamepadFeed.StickDeadZone);
        steer.Set(SteerKey.Down, keys.IsDown(Keys.Down) || keys.IsDown(Keys.S) || pad.IsDown(PadButton.Down) || stick.Y < -GamepadFeed.StickDeadZone);
    }
}
