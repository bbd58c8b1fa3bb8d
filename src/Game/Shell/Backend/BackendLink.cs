namespace HangarRush.Game.Shell;

/// <summary>
/// The engine's way to the back end: the host's web requests and the back end's address. The host adds it
/// to the engine before the game starts; the address may come later (the game's own server starts after the
/// first frame). While the host has said that an address is coming (<see cref="ExpectAddress"/>), requests
/// made before it wait for it, each at most its time-out; otherwise, and once the host gives up, a request
/// without an address fails at once as a network failure, which the reporter keeps for later and the shop
/// and login report as failed.
/// </summary>
public sealed class BackendLink : EngineSystem
{
    /// <summary>The environment variable naming a standalone back end ("http://host:port").</summary>
    public const string EnvironmentVariable = "HANGAR_RUSH_BACKEND";

    /// <summary>The time-out of every back-end request, in seconds.</summary>
    public const float TimeoutSeconds = 15f;

    public const string ApiPath = "/api";
    public const string UpdateCheckPath = "/api/update/check";
    public const string FeedbackPath = "/feedback";

    public BackendLink(IWebRequests web, string? address = null)
    {
        ArgumentNullException.ThrowIfNull(web);
        Web = web;
        if (address != null) SetAddress(address);
    }

    public IWebRequests Web { get; }

    /// <summary>The back end's base address without a trailing "/", or null while it is not known yet.</summary>
    public string? Address { get; private set; }

    public bool IsReady => Address != null;

    /// <summary>True while requests wait for an address the host said is coming.</summary>
    public bool IsExpectingAddress { get; private set; }

    private readonly List<WaitingRequest> _waiting = new();

    private readonly record struct WaitingRequest(string Path, IReadOnlyList<KeyValuePair<string, string>> Fields,
        Action<WebAnswer> Done, float Timeout, double Deadline);

    /// <summary>The host starts the back end and will give its address (<see cref="SetAddress"/>) or give up
    /// (<see cref="AddressFailed"/>): requests made until then wait instead of failing.</summary>
    public void ExpectAddress()
    {
        if (Address == null) IsExpectingAddress = true;
    }

    /// <summary>The address the host expected will not come: the waiting requests fail now, later ones at once.</summary>
    public void AddressFailed(string reason)
    {
        IsExpectingAddress = false;
        FailWaiting(reason, all: true);
    }

    /// <summary>The back end of <paramref name="engine"/>, or null where the host gave none.</summary>
    public static BackendLink? Of(Engine engine) => engine.GetSystem<BackendLink>();

    /// <summary>The back end of the current engine, or null.</summary>
    public static BackendLink? Current => Engine.HasCurrent ? Engine.Current.GetSystem<BackendLink>() : null;

    /// <summary>Sets the back end's address (an http or https address; a trailing "/" is dropped).</summary>
    public void SetAddress(string address)
    {
        if (!IsWebAddress(address)) throw new ArgumentException("the back end needs an http or https address", nameof(address));
        Address = address.TrimEnd('/');
        IsExpectingAddress = false;
        Log.Info("[Backend] the back end is at " + Address);
        if (_waiting.Count == 0) return;
        double now = Engine?.Time.RealTime ?? 0;
        var waiting = _waiting.ToArray();
        _waiting.Clear();
        foreach (var w in waiting)
            Web.PostForm(Address + w.Path, w.Fields, w.Done, Math.Max(1f, (float)(w.Deadline - now)));
    }

    /// <summary>Waiting requests whose time-out passed before the address came fail.</summary>
    public override void Update()
    {
        if (_waiting.Count > 0) FailWaiting("the back end did not start in time", all: false);
    }

    private void FailWaiting(string reason, bool all)
    {
        double now = Engine?.Time.RealTime ?? 0;
        for (int i = 0; i < _waiting.Count; i++)
        {
            var w = _waiting[i];
            if (!all && now < w.Deadline) continue;
            _waiting.RemoveAt(i--);
            var answer = WebAnswer.Failure(reason);
            Engine!.Dispatcher.Post(() => w.Done(answer));
        }
    }

    /// <summary>True for an absolute http or https address.</summary>
    public static bool IsWebAddress(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length > 0;

    /// <summary>The address of a standalone back end: the environment variable first, then the build setting;
    /// null (the game runs its own) when neither names a web address. A bad value is logged and ignored.</summary>
    public static string? Configured(Func<string, string?> environment, string? buildSetting)
    {
        ArgumentNullException.ThrowIfNull(environment);
        foreach (string? candidate in new[] { environment(EnvironmentVariable), buildSetting })
        {
            if (string.IsNullOrWhiteSpace(candidate)) continue;
            if (IsWebAddress(candidate.Trim())) return candidate.Trim().TrimEnd('/');
            Log.Warning("[Backend] \"" + candidate + "\" is not an http or https address; it is ignored");
        }
        return null;
    }

    /// <summary>The full address of a path on the back end, or null while its address is not known.</summary>
    public string? Url(string path) => Address == null ? null : Address + path;

    /// <summary>Posts a form to a path of the back end; answers on the main thread.</summary>
    public void PostForm(string path, IReadOnlyList<KeyValuePair<string, string>> fields, Action<WebAnswer> done, float timeout = TimeoutSeconds)
    {
        string? url = Url(path);
        if (url == null)
        {
            if (IsExpectingAddress)
                _waiting.Add(new WaitingRequest(path, fields, done, timeout, (Engine?.Time.RealTime ?? 0) + timeout));
            else
                NotReady(done);
            return;
        }
        Web.PostForm(url, fields, done, timeout);
    }

    /// <summary>Reads an address (a patch download); answers on the main thread.</summary>
    public void Get(string url, Action<WebAnswer> done, float timeout = TimeoutSeconds) => Web.Get(url, done, timeout);

    /// <summary>Downloads an address byte for byte (a patch file); answers on the main thread.</summary>
    public void GetBytes(string url, Action<WebAnswer> done, float timeout = TimeoutSeconds) => Web.GetBytes(url, done, timeout);

    private void NotReady(Action<WebAnswer> done)
    {
        var answer = WebAnswer.Failure("the back end is not running yet");
        Engine.Dispatcher.Post(() => done(answer));
    }

    /// <summary>True when an answer is a failure of the way there (no answer, a time-out, a server error):
    /// worth trying again later. An answer of the back end that refuses the request is not.</summary>
    public static bool IsTransportFailure(WebAnswer answer) => !answer.Ok && (answer.Status == 0 || answer.Status >= 500);
}
