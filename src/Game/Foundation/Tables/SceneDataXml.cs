using System.Globalization;
using System.Numerics;

namespace HangarRush.Game.Foundation;

/// <summary>Small helpers shared by the readers of the scene data files (weapon families, enemy paths).</summary>
internal static class SceneDataXml
{
    /// <summary>The root element of the resource when it is named <paramref name="rootName"/>; null (logged) otherwise.</summary>
    public static PlainElement? Load(string path, string rootName)
    {
        if (!GameConfigLoader.TryLoadElements(path, out PlainElement? root)) return null;
        if (root == null || root.Name != rootName)
        {
            Log.Error("Failed to read xml from " + path + ". (the root element is not " + rootName + ")");
            return null;
        }
        return root;
    }

    public static int Int(PlainElement element, string attribute)
    {
        return int.TryParse(element.GetAttribute(attribute), NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : 0;
    }

    /// <summary>Points written "x,y,z;x,y,z;..." (z may be left out); null when any point does not parse.</summary>
    public static Vector3[]? Points(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        string[] parts = text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var points = new Vector3[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            string[] c = parts[i].Split(',', StringSplitOptions.TrimEntries);
            if (c.Length < 2 || c.Length > 3) return null;
            if (!float.TryParse(c[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)) return null;
            if (!float.TryParse(c[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y)) return null;
            float z = 0;
            if (c.Length == 3 && !float.TryParse(c[2], NumberStyles.Float, CultureInfo.InvariantCulture, out z)) return null;
            points[i] = new Vector3(x, y, z);
        }
        return points;
    }
}
