/*
 * Runs an engine on HeadlessHost, which stands in for the player's machine: its clock moves with
 * the frames, web answers come from a script, and log lines and opened addresses are kept for
 * reading. Each test creates the host, disposes the engine it brings, and moves time on with
 * RunFrames or RunSeconds. Web callbacks arrive during those frames and not inside the request
 * call.
 */
using HangarRush.Platform;

namespace HangarRush.Platform.Tests.Host;

public sealed class HeadlessHostTests
{
    private sealed class Throws : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("broken update");
    }

    [Fact]
    public void A_strict_engine_fails_on_what_a_guarded_call_caught_and_a_player_engine_logs_it()
    {
        var host = HeadlessHost.Create();
        using var engine = host.Engine;
        new GameObject("t").AddComponent<Throws>();
        // With the engine strict, as Create leaves it, the component's exception comes out of
        // RunFrames wrapped, with the original inside.
        var e = Assert.Throws<GuardedCallException>(() => host.RunFrames(1));
        Assert.IsType<InvalidOperationException>(e.InnerException);

        engine.Strict = false;
        host.RunFrames(2);
        Assert.True(host.LogLines.Contains("broken update"));
    }

    [Fact]
    public void The_wall_clock_moves_with_the_frames_and_jumps_when_told()
    {
        var host = HeadlessHost.Create();
        using var engine = host.Engine;
        Assert.Equal(HeadlessHost.DefaultStart, engine.Host.Now);
        host.RunSeconds(2f);
        Assert.Equal(2.0, (engine.Host.Now - HeadlessHost.DefaultStart).TotalSeconds, 2);
        host.AdvanceClock(TimeSpan.FromHours(3));
        // The jump is added to the time the frames have already passed: 3 hours and 2 seconds, or
        // 10802 seconds.
        Assert.Equal(3 * 3600 + 2.0, (engine.Host.Now - HeadlessHost.DefaultStart).TotalSeconds, 2);
    }

    [Fact]
    public void Web_requests_are_recorded_and_answered_on_a_later_frame_from_the_script()
    {
        var host = HeadlessHost.Create();
        using var engine = host.Engine;
        // The script is given an address ending in a slash and also answers the longer address
        // below it; the reply is built from the posted field A.
        host.Web.Answer("https://api.example.test/", r => WebAnswer.Success("{\"P\":\"" + r.Field("A") + "\"}"));
        var answers = new List<WebAnswer>();

        engine.Host.Web.PostForm("https://api.example.test/report", new[] { new KeyValuePair<string, string>("A", "login") }, answers.Add);
        // Nothing is scripted for this address, so its answer is a failure with status 0 instead
        // of an exception.
        engine.Host.Web.Get("https://elsewhere.test/x", answers.Add);
        Assert.Empty(answers);
        host.RunFrames(1);

        Assert.Equal(2, answers.Count);
        Assert.True(answers[0].Ok);
        Assert.Equal("{\"P\":\"login\"}", answers[0].Text);
        Assert.False(answers[1].Ok);
        Assert.Equal(0, answers[1].Status);
        Assert.Equal(new[] { WebMethod.PostForm, WebMethod.Get }, host.Web.Requests.ConvertAll(r => r.Method));

        // A download gets scripted bytes as they are, and a scripted text as its UTF-8 bytes.
        byte[] picture = { 0x89, 0x50, 0x4E, 0x47, 0xFF, 0x00 };
        host.Web.Answer("https://cdn.example.test/p.png", WebAnswer.SuccessBytes(picture));
        host.Web.Answer("https://cdn.example.test/t.json", WebAnswer.Success("{\"a\":\"é\"}"));
        engine.Host.Web.GetBytes("https://cdn.example.test/p.png", answers.Add);
        engine.Host.Web.GetBytes("https://cdn.example.test/t.json", answers.Add);
        host.RunFrames(1);
        // 0xFF never occurs in UTF-8 text, so bytes that had passed through a string would not
        // match here.
        Assert.Equal(picture, answers[2].Bytes);
        Assert.Equal(System.Text.Encoding.UTF8.GetBytes("{\"a\":\"é\"}"), answers[3].Bytes);
        Assert.Equal(WebMethod.GetBytes, host.Web.Requests[^1].Method);
    }

    [Fact]
    public void Log_lines_of_the_engine_go_to_its_host_and_addresses_are_recorded()
    {
        var host = HeadlessHost.Create();
        using var engine = host.Engine;
        // Log is static and is given no engine, yet the line has to reach the host of the engine
        // in use.
        Log.Warning("[Test] only this engine's line");
        Assert.True(host.LogLines.Contains("only this engine's line"));
        Assert.True(engine.Host.OpenAddress("https://example.test/help"));
        Assert.False(engine.Host.OpenAddress("file:///etc/passwd"));
        // The refused file address is recorded as well, so the list shows what was asked for and
        // not what was opened.
        Assert.Equal(new[] { "https://example.test/help", "file:///etc/passwd" }, host.OpenedAddresses);
    }

    [Fact]
    public void An_engine_takes_one_host()
    {
        var host = HeadlessHost.Create();
        using var engine = host.Engine;
        Assert.Same(host, engine.Host);
        Assert.Same(host.Sound, engine.Audio.Backend);
        // Create has already attached a host to this engine, so a second one is refused.
        Assert.Throws<InvalidOperationException>(() => new HeadlessHost(engine));
    }
}
