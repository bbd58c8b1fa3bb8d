using System.Globalization;

using HangarRush.Game.Foundation;
namespace HangarRush.Game.Home;

/// <summary>
/// Reads the saved grid ("saved_list_planes") one plane and one box at a time: an entry with a field that
/// cannot be read (a level written as text that is no number, a number too large for a level, a missing
/// place) drops only itself, with a warning, and the rest of the grid comes back. Text that is not a grid
/// at all gives an empty grid. In both cases the entry as it was is kept aside first.
/// </summary>
public static class SavedGridReader
{
    private const int LoggedTextLength = 120;

    public static SaveObject Read(string text)
    {
        var save = new SaveObject();
        var root = JObject.OptParse(text, null);
        if (root == null)
        {
            Log.Error("[HomeController] the saved grid cannot be read; the grid starts empty (saved text: \"" + Excerpt(text) + "\")");
            SecurePrefs.KeepAside(HomeController.SaveKey, "it is not a grid");
            return save;
        }
        bool damaged = false;
        foreach (var entry in Items(root, "listPlanes", ref damaged))
        {
            if (TryInt(entry, "level", out int level) && TryInt(entry, "parkId", out int place))
                save.listPlanes.Add(new PlaneObject { level = level, parkId = place });
            else Drop("plane", entry, ref damaged);
        }
        foreach (var entry in Items(root, "listBoxes", ref damaged))
        {
            if (TryInt(entry, "planeLevel", out int level) && TryInt(entry, "parkId", out int place))
                save.listBoxes.Add(new BoxObject { planeLevel = level, parkId = place, higherBox = entry["higherBox"].OptBool(false) });
            else Drop("gift box", entry, ref damaged);
        }
        if (damaged) SecurePrefs.KeepAside(HomeController.SaveKey, "some of its entries cannot be read");
        return save;
    }

    private static IEnumerable<JToken> Items(JObject root, string name, ref bool damaged)
    {
        var token = root[name];
        if (token.IsNone || token is JNull) return Array.Empty<JToken>();
        if (token is JArray array) return array;
        Log.Warning("[HomeController] the saved grid's \"" + name + "\" is not a list; it is left out");
        damaged = true;
        return Array.Empty<JToken>();
    }

    // A whole number (also written as text) that fits a level or a place.
    private static bool TryInt(JToken entry, string field, out int value)
    {
        var token = entry[field];
        value = 0;
        long whole = token.OptLong(long.MinValue);
        if (whole == long.MinValue || token.OptLong(long.MaxValue) != whole || whole < int.MinValue || whole > int.MaxValue) return false;
        value = (int)whole;
        return true;
    }

    private static void Drop(string what, JToken entry, ref bool damaged)
    {
        damaged = true;
        Log.Warning("[HomeController] a saved " + what + " cannot be read (" + Excerpt(entry.ToString()) + "); only it is left out");
    }

    private static string Excerpt(string text) =>
        text.Length <= LoggedTextLength ? text : text.Substring(0, LoggedTextLength) + "…";
}
