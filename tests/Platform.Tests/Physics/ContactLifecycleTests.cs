/*
 * Checks when contacts begin and end as shapes, objects and handlers come, go, switch off or fail.
 * A typical test overlaps two circles, steps once to begin the contact, changes something, steps
 * again and compares the recorded events in order. Some changes are made inside a handler, in the
 * middle of contact delivery, and others in a frame's Update through RunInUpdate. The rule behind
 * most cases is that a begun contact gets one matching end, heard by the sides that still exist.
 */
using System.Numerics;
using HangarRush.Platform;

namespace HangarRush.Platform.Tests.Physics;

public sealed class ContactLifecycleTests
{
    /// <summary>
    /// The ways a shape can leave the world. Each value needs a case in the switch below, or the
    /// test would remove nothing and fail on the missing end.
    /// </summary>
    public enum Removal
    {
        ShapeSwitchedOff,
        ObjectDeactivated,
        ParentDeactivated,
        ObjectDestroyed,
        ShapeDestroyed,
        ObjectDestroyedAtOnce,
    }

    /// <summary>
    /// The flag is false only where the bullet object itself is destroyed, since its listener goes
    /// with it. When just the shape is destroyed, the listener on the same object remains and hears
    /// the end.
    /// </summary>
    [Theory]
    [InlineData(Removal.ShapeSwitchedOff, true)]
    [InlineData(Removal.ObjectDeactivated, true)]
    [InlineData(Removal.ParentDeactivated, true)]
    [InlineData(Removal.ObjectDestroyed, false)]
    [InlineData(Removal.ShapeDestroyed, true)]
    [InlineData(Removal.ObjectDestroyedAtOnce, false)]
    public void A_contact_ends_when_one_side_goes_away_and_both_sides_that_remain_hear_it(Removal how, bool goneSideHears)
    {
        using var scene = new ContactScene();
        var parent = new GameObject("parent");
        // The parent exists only so that one case can deactivate the bullet through it.
        var bullet = ContactScene.Circle("bullet", Vector2.Zero, 0.2f, parent: parent.Transform);
        var enemy = ContactScene.Circle("enemy", new Vector2(0.3f, 0f), 0.2f);
        var bulletLog = ContactScene.Listen(bullet);
        var enemyLog = ContactScene.Listen(enemy);
        scene.Step();
        Assert.Equal(new[] { "begin bullet" }, enemyLog.Events);

        // Removed from inside a frame, as game code would.
        var remover = new GameObject("remover").AddComponent<RunInUpdate>();
        // The lambda runs in the next Update and not here, so the removal happens during a frame.
        remover.Action = () =>
        {
            switch (how)
            {
                case Removal.ShapeSwitchedOff: bullet.GetComponent<CircleShape>()!.Enabled = false; break;
                case Removal.ObjectDeactivated: bullet.SetActive(false); break;
                case Removal.ParentDeactivated: parent.SetActive(false); break;
                case Removal.ObjectDestroyed: GameObject.Destroy(bullet); break;
                case Removal.ShapeDestroyed: bullet.GetComponent<CircleShape>()!.DestroySelf(); break;
                case Removal.ObjectDestroyedAtOnce: GameObject.DestroyImmediate(bullet); break;
            }
        };
        // Too short for a fixed step, so the removal takes place with no step in the same frame.
        // The steps that follow must still deliver one end and not repeat it.
        scene.FrameWithoutStep();
        scene.Step(2);

        Assert.Equal(new[] { "begin bullet", "end bullet" }, enemyLog.Events);
        Assert.Equal(goneSideHears ? new[] { "begin enemy", "end enemy" } : new[] { "begin enemy" }, bulletLog.Events);
    }

    /// <summary>
    /// With sameFrame true, no step runs between off and on. The contact must still end and begin
    /// again, and not pass as unbroken because the circles overlap at both steps.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_shape_switched_off_and_on_again_begins_again(bool sameFrame)
    {
        using var scene = new ContactScene();
        var bullet = ContactScene.Circle("bullet", Vector2.Zero, 0.2f);
        var enemyLog = ContactScene.Listen(ContactScene.Circle("enemy", new Vector2(0.3f, 0f), 0.2f));
        scene.Step();

        bullet.SetActive(false);
        if (!sameFrame) scene.Step();
        bullet.SetActive(true);
        scene.Step();

        Assert.Equal(new[] { "begin bullet", "end bullet", "begin bullet" }, enemyLog.Events);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_bullet_that_removes_itself_on_its_first_hit_hits_only_one_of_two_enemies(bool deactivate)
    {
        using var scene = new ContactScene();
        var bullet = ContactScene.Circle("bullet", Vector2.Zero, 0.3f, tag: "Shell");
        var bulletLog = ContactScene.Listen(bullet);
        var hits = new List<string>();
        bulletLog.OnBegin = c =>
        {
            // Ignores a begin that arrives after the bullet has removed itself, so hits holds only
            // enemies struck while it was live.
            if (!bullet.ActiveSelf || bullet.IsDestroyed) return;
            hits.Add(c.OtherObject.Name);
            if (deactivate) bullet.SetActive(false);
            else GameObject.Destroy(bullet);
        };
        // Both enemies are 0.3 from the bullet, within the radii sum of 0.5, so both contacts
        // arise in one step. They stand 0.6 apart and do not touch each other.
        var e1 = ContactScene.Listen(ContactScene.Circle("e1", new Vector2(0.3f, 0f), 0.2f, tag: "Enemy"));
        var e2 = ContactScene.Listen(ContactScene.Circle("e2", new Vector2(-0.3f, 0f), 0.2f, tag: "Enemy"));

        scene.Step(3);

        Assert.Single(hits);
        // Only the enemy that was hit heard the bullet, and it heard it leave.
        var hitLog = hits[0] == "e1" ? e1 : e2;
        var otherLog = hits[0] == "e1" ? e2 : e1;
        Assert.Equal(new[] { "begin bullet", "end bullet" }, hitLog.Events);
        Assert.Empty(otherLog.Events);
    }

    [Fact]
    public void A_handler_may_destroy_the_other_object_at_once_and_add_shapes_which_join_at_the_next_step()
    {
        using var scene = new ContactScene();
        using var capture = new PhysicsLogCapture();
        var bomb = ContactScene.Circle("bomb", Vector2.Zero, 0.3f);
        var bombLog = ContactScene.Listen(bomb);
        var victim = ContactScene.Circle("victim", new Vector2(0.4f, 0f), 0.3f);
        var victimLog = ContactScene.Listen(victim);
        var second = ContactScene.Listen(victim); // a second handler on the destroyed object
        GameObject? blast = null;
        bombLog.OnBegin = c =>
        {
            // The blast later touches the bomb as well. Without this check that begin would
            // destroy the blast and create another.
            if (c.OtherObject != victim) return;
            GameObject.DestroyImmediate(c.OtherObject);
            blast = ContactScene.Circle("blast", Vector2.Zero, 2f);
        };
        // Out of reach of the bomb and the victim but inside the blast's radius of 2, so the blast
        // is the only thing it can hear.
        var witness = ContactScene.Listen(ContactScene.Circle("witness", new Vector2(1.5f, 0f), 0.1f));

        scene.Step();
        Assert.NotNull(blast);
        Assert.Empty(witness.Events); // the blast was made during the step: it joins at the next one
        // The victim went before its turn: it hears nothing, the bomb hears the contact end.
        Assert.Empty(victimLog.Events);
        Assert.Empty(second.Events);
        Assert.Equal(new[] { "begin victim", "end victim" }, bombLog.Events);

        scene.Step();
        Assert.Equal(new[] { "begin blast" }, witness.Events);
        Assert.Contains("begin blast", bombLog.Events);
        // A call into the destroyed victim's handlers that threw would show up here as a logged
        // error.
        Assert.False(capture.HasError("contact handler"));
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_other_handlers_still_hear_the_contact()
    {
        using var scene = new ContactScene();
        using var capture = new PhysicsLogCapture();
        var a = ContactScene.Circle("a", Vector2.Zero, 0.3f);
        var broken = ContactScene.Listen(a);
        // The log records the event before calling OnBegin, so the exception comes out of the
        // contact handler itself.
        broken.OnBegin = _ => throw new InvalidOperationException("broken handler");
        // Added after the broken one, to show that an exception does not cut off the remaining
        // handlers of the object.
        var fine = ContactScene.Listen(a);
        ContactScene.Circle("b", new Vector2(0.4f, 0f), 0.3f);

        scene.Step();

        Assert.Equal(new[] { "begin b" }, fine.Events);
        // The message names the handler's type, its object and the phase, which is what is needed
        // to find the culprit.
        Assert.True(capture.HasError("contact handler ContactLog(a) failed on a begin"));
    }

    [Fact]
    public void A_switched_off_handler_hears_no_begin_but_still_hears_the_end()
    {
        using var scene = new ContactScene();
        // The beam covers y from -2.5 to 2.5, so it reaches both circles at 1 and -1, which stay
        // clear of each other.
        var laser = ContactScene.Box("laser", Vector2.Zero, new Vector2(0.2f, 5f));
        var log = ContactScene.Listen(laser);
        var enemy = ContactScene.Circle("enemy", new Vector2(0f, 1f), 0.3f);
        scene.Step();
        Assert.Equal(new[] { "begin enemy" }, log.Events);

        log.Enabled = false;
        var late = ContactScene.Circle("late", new Vector2(0f, -1f), 0.3f);
        scene.Step();
        // Still only the first begin: the contact with the late circle exists but is not told to
        // the disabled handler.
        Assert.Single(log.Events);

        // Switching the beam off ends both contacts; the list holder hears the ends even though it is off.
        laser.SetActive(false);
        scene.Step();
        Assert.Equal(1, log.Count("end enemy"));
        // An end can therefore arrive without a begin before it, so a handler that keeps a list
        // must accept removing something it never added.
        Assert.Equal(1, log.Count("end late"));
        Assert.Equal(0, log.Count("begin late"));
        _ = enemy;
        _ = late;
    }

    [Fact]
    public void Shapes_on_one_object_do_not_touch_each_other_but_each_touches_others()
    {
        using var scene = new ContactScene();
        var twin = ContactScene.Circle("twin", Vector2.Zero, 0.5f);
        // The box and the circle share a centre and overlap fully, yet belong to the same object.
        twin.AddComponent<BoxShape>().Size = new Vector2(1f, 1f);
        var twinLog = ContactScene.Listen(twin);
        scene.Step();
        Assert.Empty(twinLog.Events);

        // Its left edge at 0.4 lies inside both the circle and the box, which reach 0.5.
        ContactScene.Circle("other", new Vector2(0.6f, 0f), 0.2f);
        scene.Step();
        // No body: each of the two shapes is a contact of its own.
        Assert.Equal(new[] { "begin other", "begin other" }, twinLog.Events);
    }

    [Fact]
    public void A_contact_that_ends_while_time_stands_still_is_told_at_the_end_of_the_frame()
    {
        using var scene = new ContactScene();
        var bullet = ContactScene.Circle("bullet", Vector2.Zero, 0.2f);
        var enemyLog = ContactScene.Listen(ContactScene.Circle("enemy", new Vector2(0.3f, 0f), 0.2f));
        scene.Step();

        // Scaled time no longer advances, so the next tick brings no fixed step and the end has to
        // be delivered by the frame itself.
        scene.Engine.Time.TimeScale = 0f;
        bullet.SetActive(false);
        scene.Step();
        Assert.Equal(new[] { "begin bullet", "end bullet" }, enemyLog.Events);
    }

    /// <summary>
    /// Runs a given action once, during the next Update.
    /// </summary>
    private sealed class RunInUpdate : Component
    {
        public Action? Action;

        protected internal override void Update()
        {
            // Cleared before the call, so the action does not run again in later frames, even if
            // it throws, and an action may set a follow-up.
            var a = Action;
            Action = null;
            a?.Invoke();
        }
    }
}
