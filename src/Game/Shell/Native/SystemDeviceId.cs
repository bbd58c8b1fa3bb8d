using System.IO;
using System.Security.Cryptography;
using System.Text;

namespace HangarRush.Game.Shell;

/// <summary>
/// The operating system's identifier of this device, used when the native layer has none. The raw machine
/// identity never leaves the process: what the game keeps is a digest of it, written like a GUID.
/// </summary>
public static class SystemDeviceId
{
    private static readonly string[] MachineIdFiles = { "/etc/machine-id", "/var/lib/dbus/machine-id" };

    /// <summary>The device identifier: stable for this machine and user, 36 characters. The host of the engine
    /// running on this thread may give the machine's identity (a test host does); otherwise it is read here.</summary>
    public static string Get()
    {
        string identity;
        try
        {
            identity = Engine.CurrentOrNull?.Host.DeviceIdentity ?? ReadMachineIdentity();
        }
        catch (Exception e)
        {
            Log.Warning("[NativeModule] the machine identity cannot be read (" + e.Message + "); the machine name is used");
            identity = Environment.MachineName;
        }
        return FromIdentity(identity ?? "");
    }

    /// <summary>A GUID-shaped digest of <paramref name="identity"/>.</summary>
    public static string FromIdentity(string identity)
    {
        byte[] digest = SHA256.HashData(Encoding.UTF8.GetBytes("hangar-rush-device|" + identity));
        return new Guid(digest.AsSpan(0, 16)).ToString("D");
    }

    private static string ReadMachineIdentity()
    {
        foreach (string file in MachineIdFiles)
        {
            try
            {
                if (!File.Exists(file)) continue;
                string id = File.ReadAllText(file).Trim();
                if (id.Length > 0) return id + "|" + Environment.UserName;
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
        return Environment.MachineName + "|" + Environment.UserName;
    }
}
