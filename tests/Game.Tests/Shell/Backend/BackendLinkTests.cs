/*
 * Plays the life of the back end's address against requests that are already made. Each test puts
 * the link in a state (expecting an address, given one, told that it failed, or left alone), posts
 * through the Post helper and runs frames. It then compares the answers collected in _answers with
 * the requests that reached the scripted web. A request that fails for want of an address must
 * never appear among the latter.
 */
using HangarRush.Platform;
using HangarRush.Game.Tests.Shell;

namespace HangarRush.Game.Tests.Shell.Backend;

/// <summary>
/// Requests to a back end whose address comes later (the game's own server starts after the first frame): they
/// wait for it while the host says it is coming, and fail as offline otherwise.
/// </summary>
public sealed class BackendLinkTests : IDisposable
{
    private const string Backend = "http://127.0.0.1:4100";
    private readonly ShellFixture _f = new();
    private readonly BackendLink _link;
    private readonly List<WebAnswer> _answers = new();

    public BackendLinkTests()
    {
        // Built without an address, so every test starts from a link that knows none and expects
        // none.
        _link = _f.Engine.AddSystem(new BackendLink(_f.Host.Web));
        // The reply repeats the A field of the request, the name by which the tests tell requests
        // apart.
        _f.Host.Web.Answer(Backend + "/api", r => WebAnswer.Success("{\"P\":\"" + r.Field("A") + "\"}"));
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Collects each answer in the order of arrival, which the tests rely on when they index
    /// _answers.
    /// </summary>
    private void Post(string api, float timeout = BackendLink.TimeoutSeconds) =>
        _link.PostForm(BackendLink.ApiPath, new[] { new KeyValuePair<string, string>("A", api) }, _answers.Add, timeout);

    [Fact]
    public void Requests_made_while_the_address_is_coming_are_sent_in_order_once_it_is_known()
    {
        _link.ExpectAddress();
        Post("Order.GetPayResult");
        Post("Client.Report");
        _f.Host.RunFrames(30);
        Assert.Empty(_f.Host.Web.Requests);
        Assert.Empty(_answers);

        _link.SetAddress(Backend);
        Assert.False(_link.IsExpectingAddress);
        _f.Host.RunFrames(2);
        Assert.Equal(new[] { "Order.GetPayResult", "Client.Report" }, _f.Host.Web.Requests.ConvertAll(r => r.Field("A")));
        Assert.Equal(new[] { Backend + "/api", Backend + "/api" }, _f.Host.Web.Requests.ConvertAll(r => r.Url));
        Assert.All(_answers, a => Assert.True(a.Ok, a.Error));
        Assert.Equal(2, _answers.Count);
    }

    [Fact]
    public void Without_an_address_coming_a_request_fails_at_once_as_offline()
    {
        Post("Order.GetPayResult");
        _f.Host.RunFrames(1);
        var answer = Assert.Single(_answers);
        Assert.False(answer.Ok);
        Assert.True(BackendLink.IsTransportFailure(answer));
        Assert.Empty(_f.Host.Web.Requests);
    }

    [Fact]
    public void When_the_server_does_not_start_the_waiting_requests_fail_and_later_ones_fail_at_once()
    {
        _link.ExpectAddress();
        Post("Order.GetPayResult");
        _f.Host.RunFrames(5);
        Assert.Empty(_answers);

        _link.AddressFailed("the game's own back end did not start");
        _f.Host.RunFrames(1);
        var answer = Assert.Single(_answers);
        Assert.True(BackendLink.IsTransportFailure(answer));
        // The reason given to AddressFailed comes back as the error of the request that was
        // waiting.
        Assert.Equal("the game's own back end did not start", answer.Error);

        // The failure also ends the expecting, so this request does not wait for an address
        // either.
        Post("Client.Report");
        _f.Host.RunFrames(1);
        Assert.Equal(2, _answers.Count);
        Assert.False(_answers[1].Ok);
        Assert.Empty(_f.Host.Web.Requests);
    }

    [Fact]
    public void A_waiting_request_fails_when_its_time_out_passes_before_the_address_and_the_others_go_on_waiting()
    {
        _link.ExpectAddress();
        Post("short", timeout: 1f);
        Post("long", timeout: 15f);
        // At 0.5 s neither limit has passed; at 1.5 s the limit of 1 s has and that of 15 s has
        // not, so just one answer is in.
        _f.Host.RunSeconds(0.5f);
        Assert.Empty(_answers);
        _f.Host.RunSeconds(1f);
        var failed = Assert.Single(_answers);
        Assert.True(BackendLink.IsTransportFailure(failed));

        _link.SetAddress(Backend);
        _f.Host.RunFrames(2);
        var sent = Assert.Single(_f.Host.Web.Requests);
        Assert.Equal("long", sent.Field("A"));
        // The first answer is the failure of "short", the second the success of "long".
        Assert.True(_answers[1].Ok);
    }
}
