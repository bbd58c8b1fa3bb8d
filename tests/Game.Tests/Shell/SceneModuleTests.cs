/*
 * Tests two start-up components on a headless engine: the controller that lives on through scene
 * loads as a single instance, and the module that opens the game scene. Builders registered under
 * a scene name record what was built, and a frame is run before the results are checked, as the
 * queued load takes effect only then.
 */
using HangarRush.Game;
using HangarRush.Platform;

using HangarRush.Game.Shell;
namespace HangarRush.Game.Tests.Shell;

public sealed class SceneModuleTests : IDisposable
{
    private readonly ShellFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void The_first_scene_controller_stays_across_scenes_and_a_second_one_destroys_itself()
    {
        FirstSceneController? second = null;
        _fx.Engine.Scenes.Register("Next", e => second = new GameObject("FirstScene").AddComponent<FirstSceneController>());
        var first = new GameObject("FirstScene").AddComponent<FirstSceneController>();

        _fx.Engine.Scenes.LoadSceneNow("Next");
        _fx.Host.RunFrames(1);

        Assert.Same(first, FirstSceneController.Ins);
        Assert.False(first.IsDestroyed);
        Assert.True(second!.IsDestroyed);
        Assert.Single(_fx.Engine.FindAll<FirstSceneController>());

        // Destroying the surviving controller must clear the static too, or later code would find
        // a dead instance.
        GameObject.Destroy(first.GameObject);
        _fx.Host.RunFrames(1);
        Assert.Null(FirstSceneController.Ins);
    }

    [Fact]
    public void Starting_the_game_scene_loads_it_at_the_end_of_the_frame()
    {
        bool built = false;
        _fx.Engine.Scenes.Register(GameScenes.Game, e => built = true);
        var module = new GameObject("ModGame").AddComponent<ModGame>();

        module.StartGame();
        Assert.False(built);
        _fx.Host.RunFrames(1);

        Assert.True(built);
        Assert.Equal(GameScenes.Game, _fx.Engine.Scenes.ActiveScene);
    }
}
