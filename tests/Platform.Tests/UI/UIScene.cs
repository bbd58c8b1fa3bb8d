using System.Numerics;
using HangarRush.Platform;

namespace HangarRush.Platform.Tests.UI;

/// <summary>An engine with one canvas, a headless host and a text measurer with round numbers.</summary>
internal sealed class UIScene : IDisposable
{
    public UIScene()
    {
        Engine = new Engine();
        Engine.TextMeasurer = new FixedMeasurer();
        Host = new HeadlessHost(Engine);
        Canvas = UIFactory.CreateCanvas();
    }

    public Engine Engine { get; }

    public HeadlessHost Host { get; }

    public Canvas Canvas { get; }

    public Transform Root => Canvas.Transform;

    /// <summary>Reference-screen position (y down) of a canvas point (y up).</summary>
    public static Vector2 Screen(float canvasX, float canvasY) => Canvas.CanvasToReference(new Vector2(canvasX, canvasY));

    /// <summary>Reference-screen position of the centre of the screen offset by canvas units.</summary>
    public static Vector2 FromCenter(float dx, float dy) => Screen(540f + dx, 960f + dy);

    public UIImage Image(string name, Vector2 size, Vector2? position = null, Transform? parent = null)
    {
        var img = UIFactory.Image(parent ?? Root, name);
        img.RectTransform.Place(new Vector2(0.5f, 0.5f), position ?? Vector2.Zero, size);
        return img;
    }

    public (UIButton Button, Func<int> Clicks) Button(string name, Vector2 size, Vector2? position = null, Transform? parent = null)
    {
        var img = Image(name, size, position, parent);
        var btn = img.GameObject.AddComponent<UIButton>();
        int clicks = 0;
        btn.OnClick.AddListener(() => clicks++);
        return (btn, () => clicks);
    }

    public DrawList Draw() => Host.Draw();

    public void Dispose() => Engine.Dispose();
}

/// <summary>Latin glyphs half an em wide, CJK glyphs one em, lines one em high.</summary>
internal sealed class FixedMeasurer : ITextMeasurer
{
    public Vector2 Measure(string text, float fontSize)
    {
        float w = 0f;
        foreach (char c in text) w += c >= 0x2E80 ? 1f : 0.5f;
        return new Vector2(w * fontSize, fontSize);
    }

    public Vector2 Measure(System.Text.StringBuilder text, float fontSize)
    {
        float w = 0f;
        foreach (var chunk in text.GetChunks())
            foreach (char c in chunk.Span) w += c >= 0x2E80 ? 1f : 0.5f;
        return new Vector2(w * fontSize, fontSize);
    }
}
