using System;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using HangarRush.Game;

using HangarRush.Game.Foundation;
namespace HangarRush.Desktop;

/// <summary>
/// What the desktop tells the game about the machine: a device id made from a digest of the machine and
/// user names (the names themselves are never handed out), and the device information (operating system,
/// .NET version, screen).
/// </summary>
public static class DeviceIdentity
{
    /// <summary>The device id of <paramref name="machineName"/> and <paramref name="userName"/>, GUID-shaped.</summary>
    public static string DeviceId(string machineName, string userName)
    {
        byte[] digest = SHA256.HashData(Encoding.UTF8.GetBytes("hangar-rush-desktop|" + machineName + "|" + userName));
        return new Guid(digest.AsSpan(0, 16)).ToString("D");
    }

    /// <summary>The device id of this machine and user.</summary>
    public static string DeviceId() => DeviceId(Environment.MachineName, Environment.UserName);

    /// <summary>The device information as a JSON object; the screen is 0x0 when it is not known.</summary>
    public static JObject DeviceInfo(int screenWidth, int screenHeight)
    {
        var info = new JObject();
        info["platform"] = "desktop";
        info["os"] = RuntimeInformation.OSDescription;
        info["os_version"] = Environment.OSVersion.VersionString;
        info["arch"] = RuntimeInformation.OSArchitecture.ToString();
        info["dotnet"] = RuntimeInformation.FrameworkDescription;
        info["dotnet_version"] = Environment.Version.ToString();
        info["screen_width"] = screenWidth;
        info["screen_height"] = screenHeight;
        info["cpu_count"] = Environment.ProcessorCount;
        info["language"] = DesktopLocale.Tag ?? "";
        return info;
    }
}
