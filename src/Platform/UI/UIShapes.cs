using System;
using System.Collections.Generic;
using System.Numerics;

namespace HangarRush.Platform;

/// <summary>
/// Plain white pictures made in memory (tinted by an image's colour): a solid block, rounded panels with
/// nine-slice borders, a disc and a ring. They give the interface a clean look wherever a picture of the
/// art set is missing.
/// </summary>
public static class UIShapes
{
    private static readonly object _lock = new();
    private static readonly Dictionary<string, Sprite> _cache = new(StringComparer.Ordinal);

    /// <summary>A solid white block.</summary>
    public static Sprite White => Get("white", () => Build("white", 8, 8, static (x, y) => 1f, 0f));

    /// <summary>A white panel with rounded corners of <paramref name="radius"/> pixels, drawn nine-sliced.</summary>
    public static Sprite RoundedRect(int radius)
    {
        radius = Math.Clamp(radius, 2, 128);
        string key = "rounded_" + radius;
        return Get(key, () =>
        {
            int size = radius * 2 + 4;
            float r = radius;
            return Build(key, size, size, (x, y) => RoundedCoverage(x, y, size, size, r), radius + 1);
        });
    }

    /// <summary>A white disc (red points, dots).</summary>
    public static Sprite Circle => Get("circle", () =>
        Build("circle", 64, 64, static (x, y) => Math.Clamp(32f - Vector2.Distance(new Vector2(x, y), new Vector2(32f, 32f)) + 0.5f, 0f, 1f), 0f));

    /// <summary>A white ring with a stroke of a fifth of its size (wait spinners, frames).</summary>
    public static Sprite Ring => Get("ring", () =>
        Build("ring", 64, 64, static (x, y) =>
        {
            float d = Vector2.Distance(new Vector2(x, y), new Vector2(32f, 32f));
            float outer = Math.Clamp(32f - d + 0.5f, 0f, 1f);
            float inner = Math.Clamp(d - 19f + 0.5f, 0f, 1f);
            return outer * inner;
        }, 0f));

    private static float RoundedCoverage(float x, float y, int w, int h, float r)
    {
        // Distance from the pixel centre to the inner rectangle whose corners are the arcs' centres.
        float cx = Math.Clamp(x, r + 1f, w - r - 1f);
        float cy = Math.Clamp(y, r + 1f, h - r - 1f);
        float d = Vector2.Distance(new Vector2(x, y), new Vector2(cx, cy));
        return Math.Clamp(r - d + 0.5f, 0f, 1f);
    }

    private static Sprite Get(string key, Func<Sprite> build)
    {
        lock (_lock)
        {
            if (_cache.TryGetValue(key, out var s)) return s;
            s = build();
            _cache[key] = s;
            return s;
        }
    }

    private static Sprite Build(string name, int w, int h, Func<float, float, float> coverage, float border)
    {
        var pixels = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float a = coverage(x + 0.5f, y + 0.5f);
                int i = (y * w + x) * 4;
                pixels[i] = 255;
                pixels[i + 1] = 255;
                pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(Math.Clamp(a, 0f, 1f) * 255f);
            }
        }
        var tex = new Texture("generated/" + name, null, w, h) { Pixels = pixels };
        return new Sprite(name, tex, new RectInt(0, 0, w, h), new Vector2(0.5f, 0.5f), 100f, new Vector4(border, border, border, border));
    }
}
