/*
 * Checks how NativeDelegate matches numbered callbacks and named event listeners with the JSON
 * text a native layer sends back. Each test builds its own delegate and calls OnCallback and
 * OnEvent by hand, so neither an engine nor a plugin takes part. Ignored answers and exceptions
 * are observed through log lines, which a memory sink collects on the test's thread from the
 * constructor until Dispose.
 */
using HangarRush.Game;
using HangarRush.Platform;

using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Tests.Shell.Native;

public sealed class NativeDelegateTests : IDisposable
{
    private readonly MemoryLogSink _log = new();

    public NativeDelegateTests() => Log.AddThreadSink(_log);

    public void Dispose() => Log.RemoveThreadSink(_log);

    [Fact]
    public void Ids_start_at_one_follow_each_other_and_are_never_handed_out_again_after_an_answer()
    {
        var d = new NativeDelegate();
        int first = d.WrapCallback(_ => { });
        int second = d.WrapCallback(_ => { });
        Assert.Equal(1, first);
        Assert.Equal(2, second);
        d.OnCallback(first, "{}");
        d.OnCallback(second, "{}");
        // Both earlier ids are answered and free, yet the next one is 3. Reusing 1 or 2 would let
        // a late duplicate answer run an unrelated callback.
        Assert.Equal(3, d.WrapCallback(_ => { }));
        // cbID holds the id handed out last, not the one that comes next.
        Assert.Equal(3, d.cbID);
    }

    [Fact]
    public void An_answer_runs_its_callback_once_and_a_repeated_or_unknown_id_is_logged_and_ignored()
    {
        var d = new NativeDelegate();
        var answers = new List<JObject?>();
        int id = d.WrapCallback(answers.Add);
        d.OnCallback(id, "{\"Status\":true}");
        // The repeat carries the opposite status, so a callback run twice would leave a second
        // entry and fail Assert.Single.
        d.OnCallback(id, "{\"Status\":false}");
        d.OnCallback(99, "{}");
        var only = Assert.Single(answers);
        Assert.True(only!["Status"].OptBool(false));
        Assert.Equal(0, d.PendingCount);
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("callback " + id + " arrived"));
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("callback 99 arrived"));
    }

    [Fact]
    public void No_callback_gives_minus_one_stores_nothing_and_an_answer_to_minus_one_is_dropped_quietly()
    {
        var d = new NativeDelegate();
        Assert.Equal(-1, d.WrapCallback(null));
        Assert.Equal(0, d.PendingCount);
        d.OnCallback(-1, "{}");
        Assert.Empty(_log.Lines);
        // The null callback used up no number, so the first real one still gets 1.
        Assert.Equal(1, d.WrapCallback(_ => { }));
    }

    [Theory]
    [InlineData("{\"a\":1}", true)]
    [InlineData("not json", false)]
    [InlineData("[1,2]", false)]
    [InlineData("\"text\"", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void An_answer_reaches_its_callback_as_an_object_or_as_null(string? content, bool isObject)
    {
        var d = new NativeDelegate();
        bool called = false;
        // Starts as an object so that a null afterwards can only have come from the callback.
        JObject? got = new();
        int id = d.WrapCallback(o =>
        {
            called = true;
            got = o;
        });
        d.OnCallback(id, content);
        Assert.True(called);
        Assert.Equal(isObject, got != null);
    }

    [Fact]
    public void A_callback_that_throws_is_logged_and_still_counts_as_answered()
    {
        var d = new NativeDelegate();
        int id = d.WrapCallback(_ => throw new InvalidOperationException("feature broke"));
        d.OnCallback(id, "{}");
        Assert.Equal(0, d.PendingCount);
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("feature broke"));
    }

    [Fact]
    public void Event_listeners_run_in_order_stay_registered_and_removal_takes_the_last_occurrence()
    {
        var d = new NativeDelegate();
        var journal = new List<string>();
        Action<JObject?> a = o => journal.Add("a" + o!["n"].OptInt(0));
        Action<JObject?> b = _ => journal.Add("b");
        d.RegisterEvent("User.Logout", a);
        d.RegisterEvent("User.Logout", b);
        d.RegisterEvent("User.Logout", a);
        d.OnEvent("User.Logout", "{\"n\":1}");
        // The list is a, b, a here. Taking the last a leaves a, b and the second event writes
        // "a2", "b"; taking the first would have written "b", "a2".
        d.RemoveEvent("User.Logout", a);
        d.OnEvent("User.Logout", "{\"n\":2}");
        d.RemoveEvent("User.Logout", a);
        d.RemoveEvent("User.Logout", b);
        d.OnEvent("User.Logout", "{\"n\":3}");
        Assert.Equal(new[] { "a1", "b", "a1", "a2", "b" }, journal);
    }

    [Fact]
    public void A_listener_that_throws_does_not_keep_the_others_from_the_event_and_unknown_events_are_ignored()
    {
        var d = new NativeDelegate();
        JObject? seen = new();
        int calls = 0;
        // The throwing listener is registered first, so the second one is reached only if the
        // exception is caught for each listener separately.
        d.RegisterEvent("evt", _ => throw new InvalidOperationException("listener broke"));
        d.RegisterEvent("evt", o =>
        {
            calls++;
            seen = o;
        });
        d.OnEvent("evt", "no json");
        d.OnEvent("other", "{}");
        Assert.Equal(1, calls);
        Assert.Null(seen);
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("listener broke"));
    }
}
