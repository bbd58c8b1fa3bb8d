/*
 * Tests how arguments given to the menu's Overlay reach a dialog. Every dialog first gets the raw
 * array through OnUIShow; one that also has an OnUIShowArgs method then gets the same values as
 * typed parameters, and values that do not fit are logged and thrown back at the caller. Small
 * private dialogs, registered as templates, record what they receive. The last test covers the
 * static Ins of a single-instance dialog from opening to closing or engine teardown.
 */
using HangarRush.Game;
using HangarRush.Platform;

using HangarRush.Game.Foundation;
namespace HangarRush.Game.Tests.Foundation.Dialogs;

public sealed class DialogArgumentsTests
{
    private sealed class RewardDialog : UIBehaviour
    {
        public readonly List<string> Calls = new();

        public override void OnUIShow(object?[] args) => Calls.Add("show:" + args.Length);

        /// <summary>
        /// Nothing here calls this directly: the menu finds it by name, private or not. Its name
        /// and parameter types also appear in the error text expected below, so a change here must
        /// be made there too.
        /// </summary>
        private void OnUIShowArgs(int amount, string kind, Action? done)
        {
            Calls.Add("args:" + amount + ":" + kind + ":" + (done == null ? "none" : "callback"));
            done?.Invoke();
        }
    }

    private sealed class PlainDialog : UIBehaviour
    {
        public int Shows;

        public override void OnUIShow(object?[] args) => Shows++;
    }

    private sealed class SignDialog : SingleUiBehaviour<SignDialog>
    {
    }

    /// <summary>
    /// The template's root is stretched over its parent, and the callback attaches the dialog
    /// component under test before the root is returned.
    /// </summary>
    private static void Register(DialogScene s, string path, Func<GameObject, Component> add) =>
        s.Engine.Templates.Register(path, parent =>
        {
            var go = UIFactory.Stretched(parent, path).GameObject;
            add(go);
            return go;
        });

    [Fact]
    public void A_dialog_gets_its_typed_arguments_right_after_its_show()
    {
        using var s = new DialogScene();
        Register(s, "UI/Reward", go => go.AddComponent<RewardDialog>());
        int done = 0;
        // The cast gives the lambda the delegate type that the third parameter declares.
        var g = s.Menu.Overlay(new[] { "UI/AlphaBG", "UI/Reward" }, 250, "coin", (Action)(() => done++))!;
        var dialog = g.GetComponent<RewardDialog>()!;
        Assert.Equal(new[] { "show:3", "args:250:coin:callback" }, dialog.Calls);
        Assert.Equal(1, done);

        s.Menu.Overlay(new[] { "UI/Reward" }, 1, "gem", null);
        // Null is accepted for a reference-type parameter, unlike the null for an int among the
        // bad arguments.
        Assert.Equal("args:1:gem:none", s.Menu.TopGroup!.GetComponent<RewardDialog>()!.Calls[^1]);
    }

    /// <summary>
    /// Each name needs its own arm in ArgumentsFor. "null for an int" uses the default arm, where a
    /// new name without an arm would also land.
    /// </summary>
    public static TheoryData<string> BadArguments => new() { "too few", "text for a number", "float for an int", "null for an int" };

    private static object?[] ArgumentsFor(string kind) => kind switch
    {
        "too few" => new object?[] { 250, "coin" },
        "text for a number" => new object?[] { "250", "coin", null },
        "float for an int" => new object?[] { 2.5f, "coin", null },
        _ => new object?[] { null, "coin", null },
    };

    [Theory]
    [MemberData(nameof(BadArguments))]
    public void Arguments_that_do_not_fit_the_dialog_are_an_error_of_the_opener(string kind)
    {
        var args = ArgumentsFor(kind);
        using var s = new DialogScene();
        Register(s, "UI/Reward", go => go.AddComponent<RewardDialog>());
        // The array is spread as the argument list, so the dialog sees its elements and not one
        // array. Text is not parsed, 2.5 is not cut to 2 and null does not become 0.
        var e = Assert.Throws<ArgumentException>(() => s.Menu.Overlay(new[] { "UI/Reward" }, args));
        Assert.Contains("OnUIShowArgs", e.Message);
        Assert.True(s.Logged(LogLevel.Error, "RewardDialog.OnUIShowArgs(Int32, String, Action)"));
    }

    [Fact]
    public void A_dialog_without_an_arguments_method_only_gets_its_show()
    {
        using var s = new DialogScene();
        Register(s, "UI/Plain", go => go.AddComponent<PlainDialog>());
        // Three arguments with no typed method to take them are not an error.
        var g = s.Menu.Overlay(new[] { "UI/Plain" }, 1, 2, 3)!;
        Assert.Equal(1, g.GetComponent<PlainDialog>()!.Shows);
    }

    [Fact]
    public void A_single_instance_dialog_is_reachable_while_it_is_open()
    {
        using var s = new DialogScene();
        Register(s, "UI/DailySignDialog", go => go.AddComponent<SignDialog>());
        Assert.Null(SignDialog.Ins);
        var g = s.Menu.Overlay(new[] { "UI/AlphaBG", "UI/DailySignDialog" })!;
        Assert.Same(g.GetComponent<SignDialog>(), SignDialog.Ins);
        s.Menu.Back(true);
        Assert.Null(SignDialog.Ins);

        s.Menu.Overlay(new[] { "UI/DailySignDialog" });
        Assert.NotNull(SignDialog.Ins);
        // Tearing down the engine must clear the static reference as closing does, or it would
        // outlive the scene.
        s.Engine.DestroyAll();
        Assert.Null(SignDialog.Ins);
    }
}
