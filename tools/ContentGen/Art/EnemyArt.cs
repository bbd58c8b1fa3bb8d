/*
 * Paints the twenty raider sprites and hands them to the catalogue as one set. Build holds one
 * recipe per raider: planes are described by a PlaneDesign and painted by
 * PlanePainter.PaintFacingDown, while drones, helicopters, saucers, the hornet, the mine and the
 * crab come from EnemyPainter and pass through its Finish step. The recipes run in parallel, each
 * result is trimmed and stored under its own index, and only when all are done does the catalogue
 * receive the list. The position of a recipe therefore decides the sprite's name and id.
 */
using System.Threading.Tasks;
using SkiaSharp;

namespace HangarRush.ContentGen.Art;

/// <summary>
/// The 20 raiders ("Art/Enemies", Enemy_1..Enemy_20), nose down, weakest first: rotor drones and light
/// fighters grow into bombers, saucers and armoured elites.
/// </summary>
internal static class EnemyArt
{
    /// <summary>
    /// Catalogue path under which Build registers the whole set; the individual sprite names are
    /// added there.
    /// </summary>
    public const string Path = "Art/Enemies";

    private static SKColor H(uint rgb) => ArtColor.Hex(rgb);

    /// <summary>
    /// Shared by several recipes, mostly as canopy colour. It is set once before any recipe runs
    /// and is never reassigned, so the parallel workers can all read it.
    /// </summary>
    private static readonly SKColor Red = H(0xFF3B30);

    /// <summary>
    /// Needs no particular order against other sets within this class: it reads only constants and
    /// writes only to the catalogue passed in, in a single call at the end.
    /// </summary>
    public static void Build(ArtCatalog catalog)
    {
        // Entries are delegates, so nothing is painted until the loop below calls them. Index i
        // becomes Enemy_(i + 1): the first drone is Enemy_1 and the crab, at index 15, is
        // Enemy_16. Inserting or moving an entry renames all sprites between the old and new
        // place, so append or replace instead. Finish takes a colour of its own, which repeats the
        // body colour except for the hornet, where a darker yellow is used. Helicopter and Saucer
        // each appear twice, the later one larger and with its last flag set.
        var makers = new Func<SKBitmap>[]
        {
            () => EnemyPainter.Finish(EnemyPainter.Drone(120, H(0xC8323C), H(0xFFE14D)), H(0xC8323C)),
            () => PlanePainter.PaintFacingDown(new PlaneDesign { Length = 116, Span = 128, BodyWidth = 26, NoseSharp = 0.3f, Wing = WingShape.Tapered, WingPos = 0.32f, WingRoot = 0.28f, WingTip = 0.12f, WingSweep = 0.06f,
                NosePropBlades = 2, SawEdge = true, Main = H(0x8E1F2A), Second = H(0xA8303A), Accent = H(0x2A2026), Canopy = Red, Eyes = true }),
            () => EnemyPainter.Finish(EnemyPainter.Helicopter(140, H(0x4E6B3A), H(0x3B522C), H(0xFF6A3D), false), H(0x4E6B3A)),
            () => PlanePainter.PaintFacingDown(new PlaneDesign { Era = PlaneEra.Jet, Length = 120, Span = 140, BodyWidth = 24, NoseSharp = 0.8f, Wing = WingShape.Crescent, WingPos = 0.2f, WingRoot = 0.5f, WingTip = 0.2f, WingSweep = 0.34f,
                SawEdge = true, Tail = TailShape.None, Nozzles = 1, TailWidth = 10, Main = H(0x5B2A86), Second = H(0x6E35A0), Accent = H(0xD24CFF), Canopy = H(0xFF4DD2), Eyes = true, Flame = H(0xD24CFF) }),
            () => EnemyPainter.Finish(EnemyPainter.Saucer(126, H(0x7A8293), H(0xFF3B30), false), H(0x7A8293)),
            () => PlanePainter.PaintFacingDown(new PlaneDesign { Era = PlaneEra.Jet, Length = 140, Span = 126, BodyWidth = 24, NoseSharp = 0.95f, Wing = WingShape.Delta, WingPos = 0.36f, WingRoot = 0.5f, WingTip = 0.02f,
                Nozzles = 1, TailWidth = 12, TailSpan = 0, Main = H(0x26232B), Second = H(0x322E38), Accent = H(0xE0202E), Decal = PlaneDecal.Chevron, Canopy = Red, Eyes = true, Spikes = true }),
            () => EnemyPainter.Finish(EnemyPainter.Hornet(130, H(0xFFC21A), H(0x26222A), H(0xFF3B30)), H(0x8A6A10)),
            () => PlanePainter.PaintFacingDown(new PlaneDesign { Era = PlaneEra.Heavy, Length = 150, Span = 176, BodyWidth = 30, NoseSharp = 0.3f, Wing = WingShape.Tapered, WingPos = 0.3f, WingRoot = 0.24f, WingTip = 0.1f, WingSweep = 0.05f,
                WingProps = 2, Main = H(0x3E4A32), Second = H(0x4A5A3A), Accent = H(0xB8262E), Decal = PlaneDecal.Camo, Canopy = H(0xFF7A2A), Eyes = true, Guns = 2, Turrets = true }),
            () => EnemyPainter.Finish(EnemyPainter.Mine(112, H(0x3A3F4C), H(0xFF2D2D)), H(0x3A3F4C)),
            () => PlanePainter.PaintFacingDown(new PlaneDesign { Era = PlaneEra.Jet, Length = 150, Span = 138, BodyWidth = 26, NoseSharp = 0.9f, Wing = WingShape.ForwardSwept, WingPos = 0.48f, WingRoot = 0.26f, WingTip = 0.1f, WingSweep = -0.14f,
                Canard = 0.34f, Nozzles = 2, TailWidth = 18, Tail = TailShape.TwinFin, Main = H(0xA01A2C), Second = H(0xB82436), Accent = H(0x1F1A22), Decal = PlaneDecal.Lightning, Canopy = H(0xFFD23F), Eyes = true }),
            () => EnemyPainter.Finish(EnemyPainter.Helicopter(170, H(0x3F4656), H(0x2E3440), H(0xFF3B30), true), H(0x3F4656)),
            () => PlanePainter.PaintFacingDown(new PlaneDesign { Era = PlaneEra.Future, Length = 150, Span = 150, BodyWidth = 30, NoseSharp = 0.85f, Wing = WingShape.Delta, WingPos = 0.32f, WingRoot = 0.52f, WingTip = 0.06f, SawEdge = true,
                Nozzles = 2, TailWidth = 20, Tail = TailShape.VTail, TailSpan = 0.4f, Main = H(0x1C1F24), Second = H(0x262A31), Accent = H(0x2EFF8A), Glow = H(0x2EFF8A), Canopy = H(0x2EFF8A), Eyes = true }),
            () => EnemyPainter.Finish(EnemyPainter.Saucer(160, H(0x6A2C8E), H(0xB6FF3B), true), H(0x6A2C8E)),
            () => PlanePainter.PaintFacingDown(new PlaneDesign { Era = PlaneEra.Heavy, Length = 176, Span = 196, BodyWidth = 32, NoseSharp = 0.2f, Wing = WingShape.Straight, WingPos = 0.3f, WingRoot = 0.2f, WingTip = 0.13f,
                WingProps = 4, NosePropBlades = 4, Main = H(0xE0641E), Second = H(0x2A262C), Accent = H(0xFFC21A), Decal = PlaneDecal.Stripes, Canopy = Red, Eyes = true, Turrets = true }),
            () => PlanePainter.PaintFacingDown(new PlaneDesign { Era = PlaneEra.Jet, Length = 160, Span = 144, BodyWidth = 28, NoseSharp = 0.95f, Wing = WingShape.Cranked, WingPos = 0.38f, WingRoot = 0.4f, WingTip = 0.08f, WingSweep = 0.3f,
                Canard = 0.36f, Nozzles = 2, TailWidth = 20, Intakes = true, Tail = TailShape.TwinFin, Main = H(0x3C5A82), Second = H(0x476A96), Accent = H(0xE0202E), Decal = PlaneDecal.Chevron, Canopy = Red, Eyes = true, Spikes = true, Missiles = 2 }),
            () => EnemyPainter.Finish(EnemyPainter.Crab(176, H(0xD9482B), H(0x9E2A1C), H(0xFFE14D)), H(0xD9482B)),
            () => PlanePainter.PaintFacingDown(new PlaneDesign { Era = PlaneEra.Heavy, Length = 150, Span = 200, BodyWidth = 40, NoseSharp = 0.5f, Wing = WingShape.Swept, WingPos = 0.06f, WingRoot = 0.62f, WingTip = 0.12f, WingSweep = 0.4f, SawEdge = true,
                Tail = TailShape.None, Nozzles = 3, TailWidth = 24, Main = H(0x2A2230), Second = H(0x352A3C), Accent = H(0xFF3B30), Glow = H(0xFF3B30), Canopy = Red, Eyes = true, Decal = PlaneDecal.Chevron, Turrets = true }),
            () => PlanePainter.PaintFacingDown(new PlaneDesign { Era = PlaneEra.Heavy, Length = 170, Span = 184, BodyWidth = 26, NoseSharp = 0.6f, Wing = WingShape.Swept, WingPos = 0.34f, WingRoot = 0.24f, WingTip = 0.1f, WingSweep = 0.1f,
                TwinBody = true, Nozzles = 1, TailWidth = 12, Main = H(0x1E1A22), Second = H(0xB3192B), Accent = H(0xFF3B30), Decal = PlaneDecal.Stripes, Canopy = Red, Missiles = 2, Spikes = true }),
            () => PlanePainter.PaintFacingDown(new PlaneDesign { Era = PlaneEra.Jet, Length = 170, Span = 160, BodyWidth = 32, NoseSharp = 0.7f, Wing = WingShape.Swept, WingPos = 0.36f, WingRoot = 0.34f, WingTip = 0.1f, WingSweep = 0.22f, Feathers = true,
                Nozzles = 2, TailWidth = 22, Tail = TailShape.TwinFin, Main = H(0xE8E2D0), Second = H(0xD6CDB4), Accent = H(0x3A3230), Decal = PlaneDecal.Shark, Canopy = H(0xFF2D2D), Eyes = true, Spikes = true }),
            () => PlanePainter.PaintFacingDown(new PlaneDesign { Era = PlaneEra.Future, Length = 196, Span = 206, BodyWidth = 36, NoseSharp = 1f, Wing = WingShape.Cranked, WingPos = 0.3f, WingRoot = 0.5f, WingTip = 0.1f, WingSweep = 0.32f, SawEdge = true,
                Canard = 0.36f, Nozzles = 3, TailWidth = 28, Tail = TailShape.TwinFin, Main = H(0x1E1A16), Second = H(0x2C251C), Accent = H(0xF2B632), Glow = H(0xFF3B30), Canopy = Red, Eyes = true, Spikes = true, Turrets = true, Halo = true }),
        };

        // Sized up front so that each worker writes only its own slot; no lock is needed, and the
        // order stays that of the recipes whichever worker finishes first.
        var sprites = new SpriteImage[makers.Length];
        // Returns only after every recipe has finished. If one throws, the exception surfaces here
        // and the catalogue is not touched, so a partial set is never registered.
        Parallel.For(0, makers.Length, i =>
        {
            // The untrimmed bitmap is released at the end of each pass, which keeps the full-size
            // canvases from piling up. The sprite must therefore hold the trimmed result and not
            // this bitmap.
            using var full = makers[i]();
            // Numbering starts at 1 while the array starts at 0; the name and the description both
            // add the 1 and have to stay in step. The argument 2 goes to Trim alike for every
            // raider.
            sprites[i] = new SpriteImage("Enemy_" + (i + 1), Draw.Trim(full, 2), $"raider {i + 1}");
        });
        // Copies the array into a list in index order, which ties list position, sprite name and
        // table id together.
        catalog.Set("Enemies", Path, "raiders of battle and home board, top view nose down, id = table id", new List<SpriteImage>(sprites));
    }
}
