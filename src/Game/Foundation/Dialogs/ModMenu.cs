namespace HangarRush.Game.Foundation;

/// <summary>
/// The dialog stack of the scenes (on the interface canvas). When created it sets itself up, has the engine's
/// <see cref="IInterfaceShell"/> create the game master when none exists, and on the home scene "Main" opens
/// the home screen. On its first frame it writes the version into its version label when it has one.
/// </summary>
public sealed class ModMenu : UIMod<ModMenu>
{
    /// <summary>The label that shows the version (none by default).</summary>
    public UIText? VersionLabel { get; set; }

    protected override void Awake()
    {
        base.Awake();
        var shell = InterfaceShell.Of(Engine);
        try { shell.EnsureGameMaster(this); }
        catch (Exception e) { Log.Exception("creating the game master failed", e); }
        if (Engine.Scenes.ActiveScene == "Main")
        {
            try { shell.ShowHomeScreen(this); }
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
            var shell = InterfaceShell.Of(Engine);
            version = shell.ConfigVersion ?? "";
            patch = shell.PatchVersionCode;
        }
        catch (Exception e)
        {
            Log.Exception("reading the version for the version label failed", e);
        }
        VersionLabel.Text = VersionText(version, patch);
    }

    /// <summary>The top group of the stack shows <paramref name="dialog"/>.</summary>
    public bool TopGroupHolds(UIBehaviour dialog)
    {
        var top = TopGroup;
        if (top == null || dialog.IsDestroyed) return false;
        var items = top.Items;
        for (int i = 0; i < items.Count; i++)
            if (items[i].InstanceExists && ReferenceEquals(items[i].Instance, dialog.GameObject)) return true;
        return false;
    }

    /// <summary>Closes the dialog's group when it is the top group of the stack (nothing else is closed).</summary>
    public static void CloseGroupOf(UIBehaviour dialog)
    {
        var menu = Ins;
        if (menu != null && menu.TopGroupHolds(dialog)) menu.Back(true);
    }

    public static string VersionText(string version, int patchCode) =>
        "ver:" + version + "." + patchCode.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
