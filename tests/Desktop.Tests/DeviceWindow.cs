using Microsoft.Xna.Framework;

namespace HangarRush.Desktop.Tests;

/// <summary>A small window that only brings up a graphics device, for tests of what runs on one (the texture
/// cache, the renderer). Run one frame before using <see cref="Microsoft.Xna.Framework.Game.GraphicsDevice"/>.</summary>
internal sealed class DeviceWindow : Microsoft.Xna.Framework.Game
{
    public DeviceWindow()
    {
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 64, PreferredBackBufferHeight = 64 };
    }
}
