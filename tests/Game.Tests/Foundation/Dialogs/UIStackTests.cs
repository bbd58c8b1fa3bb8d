/*
 * Pins down how a UIMod stack opens, hides, closes and recycles dialogs. Overlay puts a group on
 * the current page, Cover starts a new page above it, and Back and BackTo unwind them, with a flag
 * that chooses between destroying instances and keeping them for reuse. Registered dialogs append
 * their callbacks to one list in DialogScene. TakeCalls returns that list and empties it, so tests
 * call it after their set-up to leave only the calls of the step they check.
 */
using System.Numerics;
using HangarRush.Game;
using HangarRush.Platform;

using HangarRush.Game.Foundation;
namespace HangarRush.Game.Tests.Foundation.Dialogs;

public sealed class UIStackTests
{
    /// <summary>
    /// The prefix belongs to the template name only: "A" is opened as "UI/A" but logs its callbacks
    /// as "A.show". UI/AlphaBG can be opened without being named here.
    /// </summary>
    private static DialogScene SceneWith(params string[] names)
    {
        var s = new DialogScene();
        foreach (var n in names) s.RegisterDialog("UI/" + n);
        return s;
    }

    [Fact]
    public void Overlay_on_an_empty_stack_makes_the_first_page_and_backing_out_of_it_resumes_nothing()
    {
        using var s = SceneWith("A");
        var group = s.Menu.Overlay(new[] { "UI/A" })!;
        Assert.Single(s.Menu.Pages);
        Assert.Same(group, s.Menu.TopGroup);
        Assert.Equal(new[] { "A.spawned", "A.show" }, s.TakeCalls());

        s.Menu.Back(true);
        Assert.Empty(s.Menu.Pages);
        Assert.Equal(new[] { "A.close", "A.despawn" }, s.TakeCalls());
        Assert.True(group.Items[0].Instance.IsDestroyed);
    }

    [Fact]
    public void An_overlaid_group_pauses_the_one_below_and_closing_it_resumes_it()
    {
        using var s = SceneWith("A", "B");
        s.Menu.Overlay(new[] { "UI/A" });
        s.TakeCalls();
        s.Menu.Overlay(new[] { "UI/B" });
        s.Menu.Back(true);
        // A is paused before B is spawned and resumed only after B is despawned, so the two are
        // not active partners at any step. The reason in brackets tells an overlay from a cover.
        Assert.Equal(new[] { "A.pause(overlay)", "B.spawned", "B.show", "B.close", "B.despawn", "A.resume(overlay)" }, s.TakeCalls());
        Assert.Single(s.Menu.Pages);
    }

    [Fact]
    public void Cover_hides_the_whole_page_below_and_backing_out_shows_it_again()
    {
        using var s = SceneWith("A", "B", "C");
        var a = s.Menu.Overlay(new[] { "UI/A" })!;
        var b = s.Menu.Overlay(new[] { "UI/B" })!;
        s.TakeCalls();
        s.Menu.Cover(new[] { "UI/C" }, true);
        // A was already paused when B was laid over it, yet it gets a second pause with the reason
        // "cover". The groups of the page are paused, and later resumed, from the bottom up.
        Assert.Equal(new[] { "A.pause(cover)", "B.pause(cover)", "C.spawned", "C.show" }, s.TakeCalls());
        // A and B share the first page; C alone makes up the second.
        Assert.Equal(2, s.Menu.Pages.Count);
        var aIns = a.Items[0].Instance;
        var bIns = b.Items[0].Instance;
        Assert.False(aIns.ActiveSelf);
        Assert.False(bIns.ActiveSelf);
        Assert.False(aIns.IsDestroyed); // covered pages stay alive, whatever destroyBefore says

        s.Menu.Back(true);
        Assert.Equal(new[] { "C.close", "C.despawn", "A.resume(cover)", "B.resume(cover)" }, s.TakeCalls());
        Assert.True(aIns.ActiveSelf);
        Assert.True(bIns.ActiveSelf);
    }

    [Fact]
    public void Back_to_the_top_group_does_nothing()
    {
        using var s = SceneWith("A");
        var a = s.Menu.Overlay(new[] { "UI/A" })!;
        s.TakeCalls();
        s.Menu.BackTo(a, true);
        // An empty list also shows that the target itself is not closed, although the destroy flag
        // is true.
        Assert.Empty(s.TakeCalls());
        Assert.Same(a, s.Menu.TopGroup);
    }

    [Fact]
    public void Back_to_a_group_on_a_lower_page_closes_everything_above_it_and_resumes_it_both_ways()
    {
        using var s = SceneWith("A", "B", "C", "D");
        var a = s.Menu.Overlay(new[] { "UI/A" })!;
        s.Menu.Overlay(new[] { "UI/B" });
        s.Menu.Cover(new[] { "UI/C" }, false);
        s.Menu.Overlay(new[] { "UI/D" });
        s.TakeCalls();

        // The first page holds A and B, the second C and D. Closing runs from the top down, D, C,
        // B, and stops at A.
        s.Menu.BackTo(a, true);
        // A was paused twice, by B's overlay and by C's cover, so it needs both resumes to
        // balance. B gets no resume, since it is closed on the way.
        Assert.Equal(new[]
        {
            "D.close", "D.despawn", "C.close", "C.despawn", "B.close", "B.despawn",
            "A.resume(cover)", "A.resume(overlay)",
        }, s.TakeCalls());
        Assert.Single(s.Menu.Pages);
        Assert.Same(a, s.Menu.TopGroup);
        Assert.True(a.Items[0].Instance.ActiveSelf);
    }

    [Fact]
    public void Back_to_the_top_group_of_the_page_below_only_resumes_it_from_the_cover()
    {
        using var s = SceneWith("A", "C");
        var a = s.Menu.Overlay(new[] { "UI/A" })!;
        s.Menu.Cover(new[] { "UI/C" }, false);
        s.TakeCalls();
        s.Menu.BackTo(a, false);
        // A was the top group of its page, so the cover is the only pause to undo; a resume for an
        // overlay would be one too many.
        Assert.Equal(new[] { "C.close", "C.despawn", "A.resume(cover)" }, s.TakeCalls());
    }

    [Fact]
    public void Going_back_on_an_empty_stack_logs_and_changes_nothing()
    {
        using var s = SceneWith("A");
        s.Menu.Back(true);
        // The message says that there is no screen to go back to. The literal is looked up in the
        // log, so it has to change together with the text the stack writes.
        Assert.True(s.Logged(LogLevel.Error, "没有任何界面可以回退"));
        // This group is opened and closed again, so BackTo receives a group the stack no longer
        // holds.
        var detached = s.Menu.Overlay(new[] { "UI/A" })!;
        s.Menu.Back(true);
        // Clearing removes the error of the first Back, so the next match must come from BackTo.
        s.Log.Clear();
        s.Menu.BackTo(detached, true);
        Assert.True(s.Logged(LogLevel.Error, "fail"));
        Assert.Empty(s.Menu.Pages);
    }

    [Fact]
    public void A_modal_dialog_opens_over_its_backdrop_and_back_destroys_both()
    {
        using var s = SceneWith("FiveRate");
        // Two names in one call make one group of two items, which is why a single Back closes
        // both.
        var group = s.Menu.Overlay(new[] { "UI/AlphaBG", "UI/FiveRate" })!;
        Assert.Equal(2, group.Items.Count);
        var container = group.GroupGameObject!;
        Assert.Equal("Group", container.Name);
        Assert.Same(s.Menu.Transform, container.Transform.Parent);
        // The dialog is the later child, so it draws over the backdrop.
        Assert.Equal("AlphaBG", container.Transform.GetChild(0).GameObject.Name);
        Assert.Equal("FiveRate", container.Transform.GetChild(1).GameObject.Name);
        var rect = container.GetComponent<UIRect>()!;
        // Anchors from zero to one stretch the container over its parent, so its size equals the
        // reference resolution.
        Assert.Equal(Vector2.Zero, rect.AnchorMin);
        Assert.Equal(Vector2.One, rect.AnchorMax);
        Assert.Equal(Canvas.ReferenceResolution, rect.Size);

        s.Menu.Back(true);
        s.Host.RunFrames(1);
        Assert.True(group.Items[0].Instance.IsDestroyed);
        Assert.True(group.Items[1].Instance.IsDestroyed);
        Assert.True(container.IsDestroyed);
        Assert.Equal(0, s.Menu.Transform.ChildCount);
    }

    [Fact]
    public void The_backdrop_blocks_presses_to_what_lies_below_until_the_dialog_closes()
    {
        using var s = SceneWith("FiveRate");
        var below = UIFactory.Button(s.Canvas.Transform, "HomeButton", null, new Vector2(300, 300));
        // As first sibling the button lies behind what the stack adds later, so the backdrop gets
        // the press first.
        below.Transform.SetAsFirstSibling();
        int clicks = 0;
        below.OnClick.AddListener(() => clicks++);
        var centre = new Vector2(540, 960);
        s.Host.Click(centre);
        Assert.Equal(1, clicks);

        s.Menu.Overlay(new[] { "UI/AlphaBG", "UI/FiveRate" });
        s.Host.Click(centre);
        Assert.Equal(1, clicks);

        s.Menu.Back(true);
        s.Host.RunFrames(1);
        s.Host.Click(centre);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Despawned_instances_are_recycled_oldest_first_and_ones_destroyed_meanwhile_are_dropped()
    {
        using var s = SceneWith("A");
        var first = s.Menu.Overlay(new[] { "UI/A" })!.Items[0].Instance;
        var second = s.Menu.Overlay(new[] { "UI/A" })!.Items[0].Instance;
        s.Menu.Back(false);
        s.Menu.Back(false);
        Assert.False(first.ActiveSelf);
        Assert.Same(s.Menu.Transform, first.Transform.Parent);
        var list = s.Menu.ListOf(s.Menu.LookupTemplate("UI/A")!)!;
        // The second instance was on top and closed first, so it heads the free list and is the
        // one the next Overlay takes.
        Assert.Equal(new[] { second, first }, list.Despawned);
        s.TakeCalls();

        var again = s.Menu.Overlay(new[] { "UI/A" })!.Items[0].Instance;
        Assert.Same(second, again);
        Assert.True(again.ActiveSelf);
        // A recycled instance gets its spawned callback again, so work done there must stand being
        // repeated on the same object.
        Assert.Equal(new[] { "A.spawned", "A.show" }, s.TakeCalls());

        // Somebody destroys the free instance behind the pool's back.
        GameObject.Destroy(first);
        s.Host.RunFrames(1);
        // One instance is in use and the only free one is dead, so the pool reports the dead
        // entry, drops it and makes a new object.
        var fresh = s.Menu.Overlay(new[] { "UI/A" })!.Items[0].Instance;
        Assert.NotSame(first, fresh);
        Assert.True(s.Logged(LogLevel.Error, "生成物体:UI/A时出错，回收池中的一个实例为空，你是否手动的销毁了该物体"));
        Assert.Equal(new[] { again, fresh }, list.Spawned);
    }

    [Fact]
    public void Instances_destroyed_by_other_code_are_skipped_by_the_stack()
    {
        using var s = SceneWith("A", "B");
        var a = s.Menu.Overlay(new[] { "UI/A" })!;
        GameObject.Destroy(a.Items[0].Instance);
        s.Host.RunFrames(1);
        s.TakeCalls();
        s.Menu.Overlay(new[] { "UI/B" });
        s.Menu.Back(true);
        s.Menu.Back(true);
        // A's dead instance yields no pause, resume or close, while B runs its full cycle. The
        // second Back still removes A's group, so a dead dialog cannot block the stack.
        Assert.Equal(new[] { "B.spawned", "B.show", "B.close", "B.despawn" }, s.TakeCalls());
        Assert.Empty(s.Menu.Pages);
        Assert.False(s.Menu.IsSpawned(a.Items[0].Instance));
    }

    [Fact]
    public void Despawning_what_the_pool_did_not_make_is_ignored()
    {
        using var s = SceneWith("A");
        // The object is a child of the menu but did not come from the pool; being a child must not
        // be enough to get it destroyed.
        var stranger = new GameObject("stranger", s.Menu.Transform);
        s.Menu.Despawn(stranger, true);
        s.Menu.Despawn(null, true);
        s.Host.RunFrames(1);
        Assert.False(stranger.IsDestroyed);
    }

    [Fact]
    public void Clean_with_destroy_removes_every_instance_in_use_or_free()
    {
        using var s = SceneWith("A", "B");
        var a = s.Menu.Overlay(new[] { "UI/A" })!.Items[0].Instance;
        var b = s.Menu.Overlay(new[] { "UI/B" })!.Items[0].Instance;
        // This moves B to the free list while A stays in use, so Clean meets one instance of
        // either state.
        s.Menu.Back(false);
        s.Menu.Clean(true);
        Assert.True(a.IsDestroyed);
        Assert.True(b.IsDestroyed);
        // The template's list is gone altogether, not merely emptied.
        Assert.Null(s.Menu.ListOf(s.Menu.LookupTemplate("UI/A")!));
        // The page still lists the dead dialog: going back skips it without callbacks.
        s.TakeCalls();
        s.Menu.Back(true);
        Assert.Empty(s.TakeCalls());
        Assert.Empty(s.Menu.Pages);
    }

    [Fact]
    public void Without_group_containers_a_recycled_instance_still_comes_out_on_top()
    {
        using var s = SceneWith("A", "B");
        // The switch is set before the first Overlay, so dialogs hang directly under the menu
        // instead of in a container.
        s.Menu.CreateGroupGameObject = false;
        var b = s.Menu.Overlay(new[] { "UI/B" })!;
        var a = s.Menu.Overlay(new[] { "UI/A" })!;
        Assert.Null(a.GroupGameObject);
        s.Menu.Back(false);
        s.Menu.Back(false);
        var again = s.Menu.Overlay(new[] { "UI/B" })!;
        var ins = again.Items[0].Instance;
        Assert.Same(b.Items[0].Instance, ins);
        Assert.Same(s.Menu.Transform, ins.Transform.Parent);
        // B was created before A, so its old place was below A's, and A's free instance is still a
        // child. Being the last child proves that reuse moved B to the front.
        Assert.Equal(s.Menu.Transform.ChildCount - 1, ins.Transform.SiblingIndex);
    }

    [Fact]
    public void A_missing_template_opens_nothing_and_says_which()
    {
        using var s = SceneWith("A");
        // The backdrop exists and comes first, yet no page appears: one missing name refuses the
        // whole group.
        Assert.Null(s.Menu.Overlay(new[] { "UI/AlphaBG", "UI/Nope" }));
        Assert.True(s.Logged(LogLevel.Error, "UI/Nope"));
        Assert.Empty(s.Menu.Pages);
        Assert.Null(s.Menu.Cover(new[] { "UI/Nope" }, false));
        Assert.Empty(s.Menu.Pages);
    }

    [Fact]
    public void The_language_folder_variant_of_a_template_is_preferred()
    {
        using var s = SceneWith("A");
        s.RegisterDialog("en/UI/A");
        // The folder carries its own slash, so "en/" and "UI/A" join to "en/UI/A".
        s.Shell.Folder = "en/";
        var g = s.Menu.Overlay(new[] { "UI/A", "UI/AlphaBG" })!;
        Assert.Equal("en/UI/A", g.Items[0].Template.Name);
        // No "en/UI/AlphaBG" is registered, so this item falls back to the plain name; the choice
        // is made per item, not per group.
        Assert.Equal("UI/AlphaBG", g.Items[1].Template.Name);
    }

    [Fact]
    public void A_group_hook_runs_after_the_items_are_made_and_before_they_are_shown()
    {
        using var s = new DialogScene(withStack: false);
        s.RegisterDialog("UI/A");
        var stack = s.Canvas.GameObject.AddComponent<HookedStack>();
        // Sharing the scene's list puts hook entries and dialog callbacks in one sequence; it has
        // to be set before Overlay runs.
        stack.Calls = s.Calls;
        stack.Overlay(new[] { "UI/A" });
        Assert.Equal(new[] { "A.spawned", "hook:1", "A.show" }, s.Calls);
    }

    private sealed class HookedStack : UIMod
    {
        public List<string> Calls = new();

        /// <summary>
        /// The item count is recorded to show that the group is already filled when the hook runs.
        /// </summary>
        protected override void OnUIGroupCreated(UIGroup group) => Calls.Add("hook:" + group.Items.Count);
    }
}
