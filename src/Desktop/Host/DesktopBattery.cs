using System;
using System.Globalization;
using System.IO;
using HangarRush.Platform;

namespace HangarRush.Desktop;

/// <summary>
/// The battery's charge as the machine reports it. On Linux each battery is a folder "BAT0", "BAT1", ... under
/// /sys/class/power_supply with its charge in percent in the file "capacity"; with several batteries the charge
/// is their mean. A machine without a battery (a desktop on mains power, or a system without that folder) reads
/// full, and so does one whose files cannot be read or hold no number.
/// </summary>
public static class DesktopBattery
{
    public const string PowerSupplyFolder = "/sys/class/power_supply";

    /// <summary>The charge from 0 to 1 read under <paramref name="powerSupplyFolder"/>.</summary>
    public static float Read(string powerSupplyFolder = PowerSupplyFolder)
    {
        try
        {
            if (!Directory.Exists(powerSupplyFolder)) return 1f;
            int count = 0;
            float sum = 0f;
            foreach (string dir in Directory.EnumerateDirectories(powerSupplyFolder, "BAT*"))
            {
                string file = Path.Combine(dir, "capacity");
                if (!File.Exists(file)) continue;
                if (!int.TryParse(File.ReadAllText(file).Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int percent)) continue;
                sum += Math.Clamp(percent, 0, 100) / 100f;
                count++;
            }
            return count == 0 ? 1f : sum / count;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("[DesktopBattery] the battery could not be read: " + e.Message);
            return 1f;
        }
    }
}
