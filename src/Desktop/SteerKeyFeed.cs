using Microsoft.Xna.Framework.Input;

using HangarRush.Platform;

namespace HangarRush.Desktop;

/// <summary>Hands the held arrow keys and W, A, S, D to the engine's steering keys each frame.</summary>
internal static class SteerKeyFeed
{
    public static void Feed(Engine engine, KeyboardState keys, bool focused)
    {
        var steer = engine.System<SteerKeys>();
        if (!focused)
        {
            steer.ReleaseAll();
            return;
        }
        steer.Set(SteerKey.Left, keys.IsKeyDown(Keys.Left) || keys.IsKeyDown(Keys.A));
        steer.Set(SteerKey.Right, keys.IsKeyDown(Keys.Right) || keys.IsKeyDown(Keys.D));
        steer.Set(SteerKey.Up, keys.IsKeyDown(Keys.Up) || keys.IsKeyDown(Keys.W));
        steer.Set(SteerKey.Down, keys.IsKeyDown(Keys.Down) || keys.IsKeyDown(Keys.S));
    }
}
