/*
 * Exercises ModMenu inside scenes the engine loads, and the single-instance slots of the UI
 * stacks. RegisterScenes hands the engine two scene builders that run once LoadSceneNow names
 * them; the builder makes a canvas, attaches a ModMenu and logs the top template at that moment.
 * The tests then compare that log, the callbacks gathered by DialogScene and the state reached
 * through ModMenu.Ins.
 */
using HangarRush.Game;
using HangarRush.Platform;

using HangarRush.Game.Foundation;
namespace HangarRush.Game.Tests.Foundation.Dialogs;

public sealed class ModMenuTests
{
    private static void RegisterScenes(DialogScene s, List<string> log)
    {
        s.RegisterDialog("UI/MainBaseDialog");
        foreach (var name in new[] { "Main", "Play" })
        {
            s.Engine.Scenes.Register(name, engine =>
            {
                var canvas = UIFactory.CreateCanvas("Canvas");
                var label = UIFactory.Text(canvas.Transform, "Version", "");
                var menu = canvas.GameObject.AddComponent<ModMenu>();
                // The label is assigned only after AddComponent has returned, so code that runs
                // while the menu is being attached finds no label yet.
                menu.VersionLabel = label;
                // Logging inside the builder proves that the home page is already open when
                // AddComponent returns, not a frame later.
                log.Add(name + ":" + (menu.TopGroup?.Items[0].Template.Name ?? "nothing"));
            });
        }
    }

    [Fact]
    public void The_home_scene_opens_the_home_screen_as_its_first_page_and_other_scenes_do_not()
    {
        using var s = new DialogScene(withStack: false);
        var log = new List<string>();
        RegisterScenes(s, log);
        int gameMasters = 0;
        s.Shell.GameMaster = _ => gameMasters++;

        s.Engine.Scenes.LoadSceneNow("Main");
        Assert.Equal(new[] { "Main:UI/MainBaseDialog" }, log);
        Assert.Equal(new[] { "MainBaseDialog.spawned", "MainBaseDialog.show" }, s.TakeCalls());
        Assert.Single(ModMenu.Ins!.Pages);

        s.Engine.Scenes.LoadSceneNow("Play");
        Assert.Equal("Play:nothing", log[^1]);
        // One call came from Main and one from Play, so the game master is ensured even where no
        // page opens.
        Assert.Equal(2, gameMasters);
    }

    [Theory]
    [InlineData("1.0.3", -1, "ver:1.0.3.-1")]
    [InlineData("2.1.0", 7, "ver:2.1.0.7")]
    public void The_version_label_shows_the_build_and_patch_versions_after_the_first_frame(string version, int patch, string expected)
    {
        using var s = new DialogScene(withStack: false);
        RegisterScenes(s, new List<string>());
        s.Shell.Version = version;
        // The -1 case leaves the shell's default in place, which is -1 too, hence the expected
        // ending ".-1".
        if (patch >= 0) s.Shell.Patch = patch;
        s.Engine.Scenes.LoadSceneNow("Play");
        var label = ModMenu.Ins!.VersionLabel!;
        Assert.Equal("", label.Text);
        s.Host.RunFrames(1);
        Assert.Equal(expected, label.Text);
    }

    [Fact]
    public void The_stacks_register_and_unregister_their_single_instances()
    {
        using var s = new DialogScene();
        Assert.Same(s.Menu, ModMenu.Ins);
        var tips = UIFactory.CreateCanvas("Tips", 10).GameObject.AddComponent<ModTip>();
        Assert.Same(tips, ModTip.Ins);
        Assert.Same(tips, UIMod.Current);
        Assert.Same(s.Canvas, s.Menu.ThisCanvas);
        GameObject.Destroy(tips.GameObject);
        s.Host.RunFrames(1);
        // The slots are kept per stack type: ModTip's empties while ModMenu's still holds its
        // menu.
        Assert.Null(ModTip.Ins);
        Assert.Same(s.Menu, ModMenu.Ins);
    }
}
