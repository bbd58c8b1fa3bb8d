using System.Numerics;
using HangarRush.Game.Combat;
using HangarRush.Game.Home;

namespace HangarRush.Game.Tests.Combat;

/// <summary>
/// How every beam of the planes is drawn, on the board's camera and in the new-plane showcase: its core and
/// its glow each cover the beam's width and length, and no picture is repeated or cut across the beam (a
/// tiled picture is drawn in tiles of its own pixel size, so across the beam it must be exactly one tile wide).
/// </summary>
public sealed class BeamPictureTests : IDisposable
{
    private readonly CombatFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    public static TheoryData<string> Styles()
    {
        var data = new TheoryData<string>();
        foreach (var look in BulletTemplates.Lasers) data.Add(look.Style);
        return data;
    }

    // Reference pixels a world unit takes on the board's camera and in the showcase.
    private static readonly float[] PixelsPerUnit = { 150f, 150f * DisplayPlane.Zoom };

    [Theory]
    [MemberData(nameof(Styles))]
    public void A_beam_covers_its_width_with_one_picture_of_core_and_one_of_glow(string style)
    {
        var look = Array.Find(BulletTemplates.Lasers, l => l.Style == style);
        var beam = BulletTemplates.BuildBeam(_fx.Engine, null, look);
        beam.SetActive(true);
        var renderers = new List<SpriteRenderer>();
        beam.GetComponentsInChildren(renderers);
        var core = renderers.Find(r => r.Sprite!.Name == "laser_" + look.Colour);
        var glow = renderers.Find(r => r.Sprite!.Name == "laser_" + look.Colour + "_glow");
        Assert.NotNull(core);
        Assert.NotNull(glow);
        AssertCovers(core!, look.Width, BulletTemplates.BeamLength);
        AssertCovers(glow!, look.Width * BulletTemplates.GlowShare, BulletTemplates.BeamLength);
        foreach (var r in renderers)
        {
            if (r.DrawMode != SpriteDrawMode.Tiled) continue;
            foreach (float ppu in PixelsPerUnit)
                Assert.Equal(r.Sprite!.Rect.Width, r.Size.X * r.Transform.LossyScale.X * ppu, 1f);
        }
    }

    private static void AssertCovers(SpriteRenderer r, float width, float length)
    {
        Vector2 size = (r.DrawMode == SpriteDrawMode.Simple ? r.Sprite!.WorldSize : r.Size) * r.Transform.LossyScale;
        Assert.Equal(width, size.X, 3);
        Assert.Equal(length, size.Y, 3);
        // The picture stands on the muzzle and reaches up.
        Assert.Equal(0f, r.Sprite!.Pivot.Y, 3);
    }
}
