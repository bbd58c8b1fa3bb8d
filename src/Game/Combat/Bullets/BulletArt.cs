using System.Numerics;

namespace HangarRush.Game.Combat;

/// <summary>
/// The pictures of the bullets and beams, from the picture set "Art/Bullets". A picture that is missing is
/// replaced by a plain stand-in of the same size (logged once per name), so a bullet still has a picture,
/// leaves the view and returns to its pool.
/// </summary>
public static class BulletArt
{
    public const string SetPath = "Art/Bullets";

    private static readonly Dictionary<string, Sprite> _standIns = new(StringComparer.Ordinal);
    private static readonly object _lock = new();

    /// <summary>The sprite <paramref name="name"/> of the bullet pictures, or a stand-in of
    /// <paramref name="pixelWidth"/> × <paramref name="pixelHeight"/> with the given pivot.</summary>
    public static Sprite Get(Engine engine, string name, int pixelWidth, int pixelHeight, Vector2 pivot, Color tint)
    {
        var sprite = engine.Resources.LoadSprite(SetPath, name);
        if (sprite != null) return sprite;
        lock (_lock)
        {
            if (_standIns.TryGetValue(name, out var standIn)) return standIn;
            Log.Warning("[BulletArt] picture " + name + " of " + SetPath + " is missing; bullets draw a plain stand-in");
            var pixels = new byte[pixelWidth * pixelHeight * 4];
            byte r = ToByte(tint.R), g = ToByte(tint.G), b = ToByte(tint.B);
            for (int i = 0; i < pixels.Length; i += 4)
            {
                pixels[i] = r;
                pixels[i + 1] = g;
                pixels[i + 2] = b;
                pixels[i + 3] = 255;
            }
            var texture = new Texture(SetPath + "/" + name, null, pixelWidth, pixelHeight) { Pixels = pixels };
            standIn = new Sprite(name, texture, new RectInt(0, 0, pixelWidth, pixelHeight), pivot, 150f);
            _standIns[name] = standIn;
            return standIn;
        }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
