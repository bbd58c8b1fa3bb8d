using System.IO;
using HangarRush.Desktop;

namespace HangarRush.Desktop.Tests.Host;

/// <summary>The machine's battery read from a power-supply folder laid out the way Linux lays it out.</summary>
public sealed class BatteryTests : TempFolderTest
{
    private void Supply(string name, string? capacity)
    {
        string dir = Path.Combine(Dir, name);
        Directory.CreateDirectory(dir);
        if (capacity != null) File.WriteAllText(Path.Combine(dir, "capacity"), capacity);
    }

    public static TheoryData<string[], float> Machines() => new()
    {
        // name=capacity of each power supply ("-" for a supply without the file), the charge read
        { new[] { "BAT0=57\n" }, 0.57f },
        { new[] { "BAT0=100", "BAT1=40" }, 0.70f },
        { new[] { "AC=1", "BAT0=8" }, 0.08f },
        // Mains power only, a battery without its file, or one that says nothing readable: full.
        { new[] { "AC=1" }, 1f },
        { new[] { "BAT0=-" }, 1f },
        { new[] { "BAT0=unknown", "BAT1=30" }, 0.30f },
        // A driver that reports beyond the scale is kept within it.
        { new[] { "BAT0=130" }, 1f },
        { Array.Empty<string>(), 1f },
    };

    [Theory]
    [MemberData(nameof(Machines))]
    public void The_charge_is_the_mean_of_the_batteries_and_full_without_one(string[] supplies, float expected)
    {
        foreach (string s in supplies)
        {
            string[] parts = s.Split('=');
            Supply(parts[0], parts[1] == "-" ? null : parts[1]);
        }
        Assert.Equal(expected, DesktopBattery.Read(Dir), 3);
    }

    [Fact]
    public void A_machine_without_the_power_supply_folder_reads_full()
    {
        Assert.Equal(1f, DesktopBattery.Read(Path.Combine(Dir, "missing")));
    }
}
