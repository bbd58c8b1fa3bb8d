namespace HangarRush.Game.Foundation;

/// <summary>
/// The dialog stack of the scenes (on the interface canvas). When created it sets itself up, lets the
/// start-up create the game master when none exists, and on the home scene "Main" opens the home screen.
/// On its first frame it writes the version into its version label when it has one.
/// </summary>
public sealed class ModMenu : UIMod<ModMenu>
{
    /// <summary>Called when a stack is created so that the start-up can create its game master when none
    /// exists yet (the shell installs it; nothing happens without it).</summary>
    public static Action<ModMenu>? EnsureGameMaster { get; set; }

    /// <summary>Opens the home scene's root dialog; by default the template "UI/MainBaseDialog" as a new page.</summary>
    public static Action<ModMenu> ShowHomeScreen { get; set; } = static menu => menu.Cover(new[] { "UI/MainBaseDialog" }, false);

    /// <summary>The build's version text ("1.0.3"); the client configuration provides it.</summary>
    public static Func<string>? ConfigVersion { get; set; }

    /// <summary>The installed patch's version code (-1 when no patch is installed).</summary>
    public static Func<int>? PatchVersionCode { get; set; }

    /// <summary>The label that shows the version (none by default).</summary>
    public UIText? VersionLabel { get; set; }

    protected override void Awake()
    {
        base.Awake();
        try { EnsureGameMaster?.Invoke(this); }
        catch (Exception e) { Log.Exception("creating the game master failed", e); }
        if (Engine.Scenes.ActiveScene == "Main")
        {
            try { ShowHomeScreen(this); }
            catch (Exception e) { Log.Exception("opening the home screen failed", e); }
        }
    }

    protected override void Start()
    {
        if (VersionLabel != null) SetVersionLabel();
    }

    /// <summary>Writes "ver:" + version + "." + patch version code into the version label.</summary>
    public void SetVersionLabel()
    {
        if (VersionLabel == null) return;
        string version = "";
        int patch = -1;
        try
        {
            version = ConfigVersion?.Invoke() ?? "";
            patch = PatchVersionCode?.Invoke() ?? -1;
        }
        catch (Exception e)
        {
            Log.Exception("reading the version for the version label failed", e);
        }
        VersionLabel.Text = VersionText(version, patch);
    }

    public static string VersionText(string version, int patchCode) =>
        "ver:" + version + "." + patchCode.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
