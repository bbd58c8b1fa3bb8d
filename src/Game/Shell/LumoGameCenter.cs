using HangarRush.Game.Foundation;

namespace HangarRush.Game.Shell;

/// <summary>
/// The back-end reporter as far as the client needs it today: the last server configuration, the
/// notification that hands it to its receivers, and the addresses of the update check and the feedback page
/// (none until the back end is wired). <see cref="Init"/> stores the application identity and hands the cached
/// configuration to the receivers.
/// </summary>
public static class LumoGameCenter
{
    /// <summary>Receivers of each server configuration (the client configuration subscribes here).</summary>
    public static event Action<JObject>? OnConfigInited;

    /// <summary>The application identity given at start; null before <see cref="Init"/>.</summary>
    public static LumoGameConfig? AppConfig { get; private set; }

    /// <summary>The last server configuration (an empty object until one arrives).</summary>
    public static JObject Config { get; private set; } = new();

    /// <summary>The update service's check address; null while no back end is configured.</summary>
    public static string? CheckUpdateURL { get; private set; }

    /// <summary>The feedback page's address; null while no back end is configured.</summary>
    public static string? FeedBackURL { get; private set; }

    public static void Init(LumoGameConfig? config)
    {
        AppConfig = config;
        RaiseConfigInited(Config);
    }

    /// <summary>Takes a configuration fetched from the back end and hands it to every receiver.</summary>
    public static void ApplyConfig(JObject? config)
    {
        Config = config ?? new JObject();
        RaiseConfigInited(Config);
    }

    private static void RaiseConfigInited(JObject config)
    {
        var handlers = OnConfigInited;
        if (handlers == null) return;
        foreach (Action<JObject> handler in handlers.GetInvocationList())
        {
            try
            {
                handler(config);
            }
            catch (Exception e)
            {
                Log.Exception("[LumoGameCenter] a configuration receiver failed", e);
            }
        }
    }
}
