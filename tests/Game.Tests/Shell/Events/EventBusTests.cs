/*
 * Checks the event bus: numbering, listener order, arguments, failing listeners, removal, nested
 * triggers and allocation. xUnit builds a fresh instance for each test, whose constructor attaches
 * a new EventModule to a new Engine before any listener is registered. ClientEvent objects carry
 * an ID and a name, while the listeners are held by the attached module, so the static
 * EventManager events start each test without listeners from an earlier one. Recorded names in
 * _calls show which listeners ran and in what order, and the log sink shows what the bus reported.
 */
using HangarRush.Game;
using HangarRush.Platform;

using HangarRush.Game.Shell;
namespace HangarRush.Game.Tests.Shell.Events;

// Counts the bytes its frames allocate: measured alone, with no other game running beside it.
[Collection(ProcessWideCollection.Name)]
public sealed class EventBusTests : IDisposable
{
    private readonly EventModule _module = new();
    private readonly MemoryLogSink _log = new();
    private readonly List<string> _calls = new();
    private readonly Engine _engine = new();

    public EventBusTests()
    {
        // Must come before the first Register, because without a module a registration is dropped,
        // as the test without a client shows.
        ClientEvent.UseModule(_engine, _module);
        // The sink hangs on the thread rather than on the engine, so Dispose has to remove it
        // separately.
        Log.AddThreadSink(_log);
    }

    public void Dispose()
    {
        _engine.Dispose();
        Log.RemoveThreadSink(_log);
    }

    /// <summary>
    /// Each call makes a new delegate with its own captured name, so two recorders of the same name
    /// are not equal. A test that wants to remove a listener must keep the delegate in a variable.
    /// </summary>
    private ClientEventListener Recorder(string name) => (evt, args) => _calls.Add(name);

    [Fact]
    public void Events_get_consecutive_ids_and_the_game_events_are_made_together_in_order()
    {
        // The game's events are numbered when first used; that happens before the two made here, not between them.
        _ = EventManager.CoinChanged;
        var first = new ClientEvent();
        var second = new ClientEvent();
        Assert.Equal(first.ID + 1, second.ID);
        // EvtID is the last number handed out, not the next one to use.
        Assert.Equal(second.ID, ClientEvent.EvtID);

        ClientEvent[] gameEvents =
        {
            EventManager.playScoreChanged, EventManager.EnemyDestroyed, EventManager.PlayerHpChanged,
            EventManager.SpeedStart, EventManager.SpeedStop, EventManager.CoinChanged,
            EventManager.TaskComplete, EventManager.PlayerStrenthChanged,
        };
        // The order in this array is the expected order of creation: with a first ID of n, the
        // last event has n + 7. An event created in between, or a changed order, breaks the run.
        for (int i = 1; i < gameEvents.Length; i++) Assert.Equal(gameEvents[0].ID + i, gameEvents[i].ID);
        Assert.Equal("PlayerStrenthChanged", gameEvents[7].Name);
    }

    [Fact]
    public void Listeners_run_in_registration_order_as_often_as_registered_and_removal_takes_the_last_one()
    {
        var evt = new ClientEvent("test");
        var a = Recorder("A");
        var b = Recorder("B");
        evt.Register(a);
        evt.Register(b);
        evt.Register(a);

        evt.Trigger();
        Assert.Equal(new[] { "A", "B", "A" }, _calls);

        _calls.Clear();
        // Of the registrations A, B, A the last one goes, which leaves A, B. Removing the first
        // would have left B, A.
        evt.Remove(a);
        // Removing a listener that was never registered must change nothing, and the count of two
        // below confirms it.
        evt.Remove(Recorder("never registered"));
        evt.Trigger();
        Assert.Equal(new[] { "A", "B" }, _calls);
        Assert.Equal(2, _module.ListenerCount(evt));
    }

    [Fact]
    public void Arguments_reach_every_listener_and_events_without_arguments_get_an_empty_array()
    {
        var enemy = new object();
        var seen = new List<string>();
        EventManager.PlayerHpChanged.Register((evt, args) => seen.Add(args.Length + ":" + args[0].AsFloat + "/" + args[1].AsFloat));
        EventManager.EnemyDestroyed.Register((evt, args) => seen.Add(ReferenceEquals(args[0].AsObject, enemy) ? "enemy" : "other"));
        EventManager.CoinChanged.Register((evt, args) => seen.Add("coins " + args.Length));
        EventManager.playScoreChanged.Register((evt, args) => seen.Add("score " + args[0].AsInt + " via " + evt.Name));

        EventManager.PlayerHpChanged.Trigger(0.5f, -10f);
        // Ref carries the object itself, so the listener can compare by reference and not just by
        // value.
        EventManager.EnemyDestroyed.Trigger(EventArg.Ref(enemy));
        EventManager.CoinChanged.Trigger();
        // The cast passes null as the whole argument array instead of one null argument. The
        // listener still reads args.Length, so the bus has to turn null into an empty array.
        EventManager.CoinChanged.Trigger((EventArg[]?)null);
        EventManager.playScoreChanged.Trigger(120);

        Assert.Equal(new[] { "2:0.5/-10", "enemy", "coins 0", "coins 0", "score 120 via playScoreChanged" }, seen);
    }

    [Fact]
    public void A_listener_that_throws_stops_its_chain_for_that_trigger_only_and_the_error_is_logged()
    {
        var evt = new ClientEvent("boom");
        evt.Register(Recorder("A"));
        evt.Register((e, args) =>
        {
            _calls.Add("B");
            throw new InvalidOperationException("listener broke");
        });
        evt.Register(Recorder("C"));

        // The exception does not leave Trigger. B is recorded before it throws, and C is never
        // reached.
        evt.Trigger();
        Assert.Equal(new[] { "A", "B" }, _calls);
        Assert.True(_log.Contains("listener broke"));
        Assert.True(_log.Contains("boom"));

        // Reading an argument of the wrong kind is such a failure too.
        var typed = new ClientEvent("typed");
        // AsInt throws while the string is being built, before Add is called, so this listener
        // leaves nothing in _calls.
        typed.Register((e, args) => _calls.Add("int " + args[0].AsInt));
        typed.Trigger(EventArg.Ref("not a number"));
        Assert.True(_log.Contains("not Int"));

        // The failure does not unregister anything: the second trigger starts again at A and stops
        // again at B.
        _calls.Clear();
        evt.Trigger();
        Assert.Equal(new[] { "A", "B" }, _calls);
    }

    [Fact]
    public void RemoveAll_silences_one_event_or_every_event()
    {
        var one = new ClientEvent();
        var two = new ClientEvent();
        one.Register(Recorder("one"));
        two.Register(Recorder("two"));

        one.RemoveAll();
        one.Trigger();
        two.Trigger();
        Assert.Equal(new[] { "two" }, _calls);

        // Gives the first event a listener again, so that the module's RemoveAll has one to clear
        // on both events.
        one.Register(Recorder("one again"));
        _module.RemoveAll();
        one.Trigger();
        two.Trigger();
        // _calls was not cleared, so the single "two" is still the one from the earlier trigger,
        // and the last two triggers added nothing.
        Assert.Equal(new[] { "two" }, _calls);
    }

    [Fact]
    public void Removal_during_a_trigger_takes_effect_at_once_and_additions_wait_for_the_next_trigger()
    {
        var evt = new ClientEvent();
        var c = Recorder("C");
        var d = Recorder("D");
        // Declared before the lambda is assigned, because the lambda removes itself through this
        // variable.
        ClientEventListener? a = null;
        a = (e, args) =>
        {
            _calls.Add("A");
            e.Remove(a!);
            e.Remove(c);
            e.Register(d);
        };
        evt.Register(a);
        evt.Register(Recorder("B"));
        evt.Register(c);

        // A removes itself while the chain is running, which must not make the bus skip B. C is
        // removed before its turn and stays silent, and D is registered but waits. The next
        // trigger therefore gives B, D.
        evt.Trigger();
        Assert.Equal(new[] { "A", "B" }, _calls);

        _calls.Clear();
        evt.Trigger();
        Assert.Equal(new[] { "B", "D" }, _calls);
    }

    [Fact]
    public void RemoveAll_during_a_trigger_stops_the_listeners_still_to_come()
    {
        var evt = new ClientEvent();
        evt.Register((e, args) =>
        {
            _calls.Add("A");
            e.RemoveAll();
            // Registered after RemoveAll within the same trigger: it must survive the clearing,
            // yet not run until the next trigger.
            e.Register(Recorder("late"));
        });
        evt.Register(Recorder("B"));

        evt.Trigger();
        Assert.Equal(new[] { "A" }, _calls);
        _calls.Clear();
        evt.Trigger();
        Assert.Equal(new[] { "late" }, _calls);
    }

    [Fact]
    public void A_listener_may_raise_events_and_keeps_its_own_arguments()
    {
        var outer = new ClientEvent();
        var inner = new ClientEvent();
        inner.Register((e, args) => _calls.Add("inner " + args[0].AsInt));
        // Trigger(1) raises inner, then outer with 2, which raises inner and outer with 3, where
        // the recursion ends. The "outer" lines are written on the way back, as 3, 2, 1. Each
        // level reads args[0] after the nested triggers, so an argument array shared between
        // levels would show up as a wrong number.
        outer.Register((e, args) =>
        {
            inner.Trigger(2);
            if (args[0].AsInt < 3) outer.Trigger(args[0].AsInt + 1);
            _calls.Add("outer " + args[0].AsInt);
        });

        outer.Trigger(1);
        Assert.Equal(new[] { "inner 2", "inner 2", "inner 2", "outer 3", "outer 2", "outer 1" }, _calls);
    }

    [Fact]
    public void Without_a_client_every_operation_is_ignored()
    {
        var evt = new ClientEvent();
        evt.Register(Recorder("A"));
        // From here the bus has no module. A was registered before and must outlast the ignored
        // RemoveAll, while B must not be remembered.
        ClientEvent.UseModule(_engine, null);

        evt.Register(Recorder("B"));
        evt.Trigger();
        evt.Trigger(1);
        evt.Remove(Recorder("A"));
        evt.RemoveAll();
        Assert.Empty(_calls);

        evt.Trigger(1f, 2f);
        Assert.Empty(_calls);

        // The same module comes back with its old listeners, so A alone answers.
        ClientEvent.UseModule(_engine, _module);
        evt.Trigger();
        Assert.Equal(new[] { "A" }, _calls);
    }

    [Fact]
    public void Raising_events_with_numbers_allocates_nothing_once_warmed_up()
    {
        float hp = 0;
        int score = 0;
        // The delegates and the variables they capture are created before the measurement, so they
        // do not count as the bus's own allocations.
        ClientEventListener hpListener = (e, args) => hp += args[0].AsFloat + args[1].AsFloat;
        ClientEventListener scoreListener = (e, args) => score += args[0].AsInt;
        EventManager.PlayerHpChanged.Register(hpListener);
        EventManager.playScoreChanged.Register(scoreListener);
        EventManager.SpeedStart.Register(scoreListener);

        // Lets whatever is allocated on first use happen before the first reading is taken.
        for (int i = 0; i < 10; i++)
        {
            EventManager.PlayerHpChanged.Trigger(0.5f, 1f);
            EventManager.playScoreChanged.Trigger(1);
        }
        // The counter covers the current thread, and the triggers run their listeners on it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            EventManager.PlayerHpChanged.Trigger(0.5f, 1f);
            EventManager.playScoreChanged.Trigger(i);
            EventManager.CoinChanged.Trigger();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Also proves that the listeners really ran: 10 + 1000 triggers of 0.5 + 1 make 1515, a
        // sum that float holds exactly.
        Assert.Equal(1515f, hp);
    }

    [Fact]
    public void The_module_completes_its_start_at_once()
    {
        bool done = false;
        // No frame is run before the check, so the callback has to be called inside Init.
        _module.Init(() => done = true);
        Assert.True(done);
    }
}
