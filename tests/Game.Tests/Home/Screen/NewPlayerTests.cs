using HangarRush.Game;
using HangarRush.Platform;

namespace HangarRush.Game.Tests.Home.Screen;

public sealed class NewPlayerTests : IDisposable
{
    private readonly HomeFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Smoke()
    {
        _f.Start();
        Assert.Equal(GameScenes.Main, _f.Engine.Scenes.ActiveScene);
        Assert.Empty(_f.Errors());
        Assert.Equal(15, _f.Grid.places.Count);
    }
}
