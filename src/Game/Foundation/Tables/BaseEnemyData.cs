namespace HangarRush.Game.Foundation;

/// <summary>
/// A raid enemy of the home scene (table "BaseEnemyData"), and the base of the battle enemies. Fields are
/// set from the table row attributes of the same name.
/// </summary>
public class BaseEnemyData
{
    /// <summary>Enemy kind number; selects the template "Enemies/Enemy_{id}".</summary>
    public int id;

    /// <summary>World units per second.</summary>
    public float movespeed;

    /// <summary>0: no path; above 0: the path group it enters along (2 or more: the path alone moves it).</summary>
    public int inPath;

    /// <summary>0: enters alone; above 0: the formation it enters in (2 or more: no sideways drift).</summary>
    public int inTroop;

    /// <summary>Set by the loader, never read from a row.</summary>
    public string TemplatePath = "";
}
