/*
 * Cuts one strip texture into 16 by 16 cells, frame i starting at x = 16 * i; without a given rate
 * the set's Fps stays 0.
 */
namespace HangarRush.Platform.Tests.Animation;

/// <summary>Small in-memory frame sets named "name_0", "name_1", ...</summary>
internal static class FrameSets
{
    public static SpriteSet Make(string name, int frames, float fps = 0f)
    {
        var tex = new Texture("Test/" + name, null, 16 * frames, 16);
        var set = new SpriteSet("Test/" + name) { Fps = fps };
        for (int i = 0; i < frames; i++)
            set.Add(new Sprite(name + "_" + i, tex, new RectInt(16 * i, 0, 16, 16), new System.Numerics.Vector2(0.5f, 0.5f), 150f));
        return set;
    }
}
