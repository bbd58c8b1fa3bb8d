using HangarRush.Game.Foundation;

namespace HangarRush.Game.Shell;

/// <summary>The application identity the back-end reporter sends with its sessions.</summary>
public sealed class AppIdentity : LumoGameConfig
{
    public AppIdentity(string appId, string udid, string pkgType, string pkgVersion, JObject deviceInfo)
    {
        AppID = appId ?? "";
        UDID = udid ?? "";
        PkgType = pkgType ?? "";
        PkgVersion = pkgVersion ?? "";
        DeviceInfo = deviceInfo ?? new JObject();
    }

    public string AppID { get; }

    public string UDID { get; }

    public string PkgType { get; }

    public string PkgVersion { get; }

    public JObject DeviceInfo { get; }

    /// <summary>The package version: the build's version code, a dot and the installed patch's version code (-1 without one), e.g. 12.-1.</summary>
    public static string PackageVersion(int versionCode, int patchVersionCode) =>
        versionCode.ToString(System.Globalization.CultureInfo.InvariantCulture) + "." +
        patchVersionCode.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
