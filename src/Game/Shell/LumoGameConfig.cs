using HangarRush.Game.Foundation;

namespace HangarRush.Game.Shell;

/// <summary>The application identity the back-end reporter sends with a new session.</summary>
public interface LumoGameConfig
{
    string AppID { get; }

    string UDID { get; }

    string PkgType { get; }

    string PkgVersion { get; }

    JObject DeviceInfo { get; }
}
