/*
 * Holds the ordered table of aircraft parameters from which the plane sprites are painted. The
 * table is built once, when the class is first initialised, and is then shared by its readers.
 * PlaneArt.Build walks it by index, and that index becomes both the sprite number and the level
 * minus one, so the position of an entry is part of its meaning. An entry states what sets its
 * plane apart and takes the remaining values from the defaults in PlaneDesign.
 */
using SkiaSharp;

namespace HangarRush.ContentGen.Art;

/// <summary>
/// The 41 planes of the game, weakest first: propeller planes, then jets, heavy gunships and finally
/// futuristic craft. Each level has its own outline and paint; size and detail grow with the level.
/// </summary>
internal static class PlaneDesigns
{
    /// <summary>
    /// Keeps the colour literals in the table short. They are six-digit values without an alpha
    /// part, so the opacity of the result is decided by ArtColor.Hex and not by the entry. Colours
    /// an entry leaves out do not pass through here: they keep the SKColor defaults of PlaneDesign,
    /// such as the blue canopy.
    /// </summary>
    private static SKColor H(uint rgb) => ArtColor.Hex(rgb);

    /// <summary>
    /// The initialiser runs Build a single time, so each read returns the same list and the same
    /// design objects. Build and H use no other static field of this class, so nothing has to be
    /// initialised before this property. The designs have init-only properties, which lets the
    /// parallel loop in PlaneArt.Build read them without a lock. An exception while building would
    /// surface as a TypeInitializationException at the first use of the class, not at the faulty
    /// entry.
    /// </summary>
    public static IReadOnlyList<PlaneDesign> All { get; } = Build();

    /// <summary>
    /// Indexes 0 to 9 are the propeller planes, 10 to 20 the jets, 21 to 30 the heavy gunships and
    /// 31 to 40 the future craft. Inserting or moving an entry renumbers the sprites after it, and
    /// fixed names elsewhere, such as plane05 and plane30_l in MockScreens, then show another
    /// plane; append to keep existing levels. Propeller entries omit Era because Prop is the
    /// default. An omitted TailSpan means 0.38, so a plane without that span must say 0f. Only the
    /// future craft set Glow; the others stay transparent. Positions scale with Length: WingPos
    /// 0.22 on the first plane is about 28 of 128 px.
    /// </summary>
    private static List<PlaneDesign> Build() => new()
    {
        // ---- propeller age ----
        new() { Length = 128, Span = 150, BodyWidth = 30, NoseSharp = 0.05f, Wing = WingShape.Straight, WingPos = 0.22f, WingRoot = 0.26f, WingTip = 0.26f, WingSweep = 0, Biplane = true,
                NosePropBlades = 2, Main = H(0xFFD23F), Second = H(0xFFE36E), Accent = H(0xE8453C), Decal = PlaneDecal.Roundel, TailSpan = 0.42f },
        new() { Length = 136, Span = 158, BodyWidth = 28, NoseSharp = 0.1f, Wing = WingShape.Tapered, WingPos = 0.3f, WingRoot = 0.27f, WingTip = 0.15f, WingSweep = 0.02f,
                NosePropBlades = 2, Main = H(0xE8453C), Second = H(0xF2625A), Accent = H(0xFFFFFF), Decal = PlaneDecal.Stripes },
        new() { Length = 142, Span = 164, BodyWidth = 27, NoseSharp = 0.25f, Wing = WingShape.Elliptic, WingPos = 0.3f, WingRoot = 0.3f, WingTip = 0.1f, WingSweep = 0.01f,
                NosePropBlades = 3, Main = H(0x6FAE4A), Second = H(0x8CC15E), Accent = H(0xF4E3A1), Decal = PlaneDecal.Camo, Guns = 2 },
        new() { Length = 146, Span = 166, BodyWidth = 28, NoseSharp = 0.15f, Wing = WingShape.Tapered, WingPos = 0.33f, WingRoot = 0.28f, WingTip = 0.13f, WingSweep = 0.03f,
                NosePropBlades = 3, Main = H(0x2F6FD6), Second = H(0x3E83E8), Accent = H(0x1B3A7A), Decal = PlaneDecal.Star, Guns = 2 },
        new() { Length = 152, Span = 150, BodyWidth = 26, NoseSharp = 0.45f, Wing = WingShape.Tapered, WingPos = 0.36f, WingRoot = 0.25f, WingTip = 0.12f, WingSweep = 0.05f,
                NosePropBlades = 4, Main = H(0xFF8A1F), Second = H(0xFFA040), Accent = H(0x2A2A35), Decal = PlaneDecal.Checker, TailSpan = 0.4f },
        new() { Length = 150, Span = 182, BodyWidth = 28, NoseSharp = 0.05f, Wing = WingShape.Tapered, WingPos = 0.3f, WingRoot = 0.25f, WingTip = 0.12f, WingSweep = 0.02f,
                WingProps = 2, Main = H(0xB8C4D6), Second = H(0xCBD5E3), Accent = H(0x2E86DE), Decal = PlaneDecal.Roundel, Canopy = H(0x7FD3FF) },
        new() { Length = 152, Span = 186, BodyWidth = 24, NoseSharp = 0.4f, Wing = WingShape.Straight, WingPos = 0.36f, WingRoot = 0.2f, WingTip = 0.14f, WingSweep = 0.0f,
                TwinBoom = true, Tail = TailShape.None, Main = H(0x8E6CD8), Second = H(0xA88BE6), Accent = H(0xFFC93C), Decal = PlaneDecal.Stripes },
        new() { Length = 158, Span = 172, BodyWidth = 31, NoseSharp = 0.2f, Wing = WingShape.Tapered, WingPos = 0.33f, WingRoot = 0.28f, WingTip = 0.12f, WingSweep = 0.04f,
                NosePropBlades = 4, Main = H(0x2BB3A8), Second = H(0x3CC7BB), Accent = H(0xE94B5A), Decal = PlaneDecal.Shark, Guns = 3 },
        new() { Length = 162, Span = 168, BodyWidth = 30, NoseSharp = 0.3f, Wing = WingShape.Swept, WingPos = 0.36f, WingRoot = 0.28f, WingTip = 0.12f, WingSweep = 0.14f,
                NosePropBlades = 6, Main = H(0x9E2B38), Second = H(0xB8404C), Accent = H(0xFFCF4A), Decal = PlaneDecal.Chevron, Guns = 2, Tail = TailShape.TwinFin },
        new() { Length = 164, Span = 194, BodyWidth = 30, NoseSharp = 0.35f, Wing = WingShape.Straight, WingPos = 0.3f, WingRoot = 0.2f, WingTip = 0.13f, WingSweep = 0.0f,
                WingProps = 2, NosePropBlades = 4, Main = H(0x243B6B), Second = H(0x2F4E8A), Accent = H(0xFFC629), Decal = PlaneDecal.Stripes, TipTanks = true, Missiles = 1 },

        // ---- jet age ----
        new() { Era = PlaneEra.Jet, Length = 166, Span = 160, BodyWidth = 26, NoseSharp = 0.1f, Wing = WingShape.Straight, WingPos = 0.38f, WingRoot = 0.22f, WingTip = 0.15f, WingSweep = 0.0f,
                Nozzles = 1, TailWidth = 12, Main = H(0x7E9C6A), Second = H(0x93AF7E), Accent = H(0xF5D33B), Decal = PlaneDecal.Roundel, TipTanks = true },
        new() { Era = PlaneEra.Jet, Length = 168, Span = 156, BodyWidth = 26, NoseSharp = 0.15f, Wing = WingShape.Swept, WingPos = 0.36f, WingRoot = 0.26f, WingTip = 0.11f, WingSweep = 0.2f,
                Nozzles = 1, TailWidth = 12, Main = H(0xC9D2DE), Second = H(0xD7DEE8), Accent = H(0x2A63D4), Decal = PlaneDecal.Stripes, TailSweep = 0.08f },
        new() { Era = PlaneEra.Jet, Length = 172, Span = 140, BodyWidth = 24, NoseSharp = 0.85f, Wing = WingShape.Delta, WingPos = 0.38f, WingRoot = 0.5f, WingTip = 0.02f,
                Nozzles = 1, TailWidth = 12, Tail = TailShape.Conventional, TailSpan = 0f, Main = H(0xF4F4F6), Second = H(0xE6E9EE), Accent = H(0xE03A3A), Decal = PlaneDecal.Chevron, Intakes = true },
        new() { Era = PlaneEra.Jet, Length = 176, Span = 150, BodyWidth = 28, NoseSharp = 0.8f, Wing = WingShape.Swept, WingPos = 0.4f, WingRoot = 0.32f, WingTip = 0.08f, WingSweep = 0.22f,
                Nozzles = 2, TailWidth = 18, Intakes = true, Main = H(0x7D8C9E), Second = H(0x8E9DAE), Accent = H(0x3B4A5C), Decal = PlaneDecal.Camo, Missiles = 1, TailSweep = 0.06f },
        new() { Era = PlaneEra.Jet, Length = 178, Span = 166, BodyWidth = 26, NoseSharp = 0.85f, Wing = WingShape.Swept, WingPos = 0.34f, WingRoot = 0.24f, WingTip = 0.09f, WingSweep = 0.12f,
                Nozzles = 2, TailWidth = 16, Intakes = true, Main = H(0xD63A3A), Second = H(0xE65050), Accent = H(0x26262E), Decal = PlaneDecal.Lightning, Tail = TailShape.Conventional },
        new() { Era = PlaneEra.Jet, Length = 182, Span = 160, BodyWidth = 30, NoseSharp = 0.85f, Wing = WingShape.Cranked, WingPos = 0.38f, WingRoot = 0.36f, WingTip = 0.1f, WingSweep = 0.24f,
                Nozzles = 2, TailWidth = 22, Intakes = true, Tail = TailShape.TwinFin, Main = H(0x5E8FD0), Second = H(0x6E9EDC), Accent = H(0x23385E), Decal = PlaneDecal.Star, Missiles = 2 },
        new() { Era = PlaneEra.Jet, Length = 184, Span = 150, BodyWidth = 26, NoseSharp = 0.9f, Wing = WingShape.Delta, WingPos = 0.44f, WingRoot = 0.46f, WingTip = 0.02f,
                Canard = 0.36f, Nozzles = 2, TailWidth = 18, Tail = TailShape.Conventional, TailSpan = 0f, Main = H(0xFAFBFF), Second = H(0xEEF2FA), Accent = H(0x2A5BD7), Decal = PlaneDecal.Stripes, Missiles = 2 },
        new() { Era = PlaneEra.Jet, Length = 186, Span = 158, BodyWidth = 28, NoseSharp = 0.9f, Wing = WingShape.ForwardSwept, WingPos = 0.48f, WingRoot = 0.28f, WingTip = 0.1f, WingSweep = -0.14f,
                Canard = 0.34f, Nozzles = 2, TailWidth = 20, Intakes = true, Tail = TailShape.TwinFin, Main = H(0x4A3A6E), Second = H(0x5C4A86), Accent = H(0xF2B632), Decal = PlaneDecal.Chevron },
        new() { Era = PlaneEra.Jet, Length = 190, Span = 162, BodyWidth = 32, NoseSharp = 0.85f, Wing = WingShape.Delta, WingPos = 0.36f, WingRoot = 0.48f, WingTip = 0.08f, SawEdge = true,
                Nozzles = 2, TailWidth = 24, Intakes = true, Tail = TailShape.VTail, TailSpan = 0.5f, Main = H(0x5A6172), Second = H(0x666E80), Accent = H(0x9AA3B8), Decal = PlaneDecal.None, Canopy = H(0xE8B44A), Missiles = 2 },
        new() { Era = PlaneEra.Jet, Length = 192, Span = 150, BodyWidth = 28, NoseSharp = 0.9f, Wing = WingShape.Cranked, WingPos = 0.34f, WingRoot = 0.52f, WingTip = 0.06f, WingSweep = 0.46f,
                Nozzles = 1, TailWidth = 16, Tail = TailShape.Conventional, TailSpan = 0f, Main = H(0xFFD21F), Second = H(0xFFDD4D), Accent = H(0x23232B), Decal = PlaneDecal.Chevron, Canard = 0.3f },
        new() { Era = PlaneEra.Jet, Length = 196, Span = 172, BodyWidth = 32, NoseSharp = 0.85f, Wing = WingShape.Swept, WingPos = 0.4f, WingRoot = 0.34f, WingTip = 0.08f, WingSweep = 0.2f,
                Nozzles = 2, TailWidth = 24, Intakes = true, Tail = TailShape.TwinFin, Main = H(0x2E4D36), Second = H(0x3B5E44), Accent = H(0x9FE870), Decal = PlaneDecal.Lightning, Missiles = 3 },

        // ---- heavy gunships ----
        new() { Era = PlaneEra.Heavy, Length = 190, Span = 196, BodyWidth = 30, NoseSharp = 0.3f, Wing = WingShape.Tapered, WingPos = 0.32f, WingRoot = 0.24f, WingTip = 0.1f, WingSweep = 0.05f,
                WingJets = 2, Main = H(0xC9A66B), Second = H(0xD6B782), Accent = H(0x7A4A26), Decal = PlaneDecal.Roundel, Guns = 2 },
        new() { Era = PlaneEra.Heavy, Length = 192, Span = 204, BodyWidth = 34, NoseSharp = 0.1f, Wing = WingShape.Straight, WingPos = 0.3f, WingRoot = 0.2f, WingTip = 0.13f,
                WingProps = 4, NosePropBlades = 4, Main = H(0x8B95A5), Second = H(0x9AA4B4), Accent = H(0xD94040), Decal = PlaneDecal.Stripes, Turrets = true },
        new() { Era = PlaneEra.Heavy, Length = 196, Span = 206, BodyWidth = 28, NoseSharp = 0.4f, Wing = WingShape.Swept, WingPos = 0.34f, WingRoot = 0.26f, WingTip = 0.08f, WingSweep = 0.2f,
                WingJets = 4, Main = H(0x46613C), Second = H(0x55744A), Accent = H(0xE8D25A), Decal = PlaneDecal.Star, TailSweep = 0.08f, Missiles = 0, Guns = 1 },
        new() { Era = PlaneEra.Heavy, Length = 150, Span = 208, BodyWidth = 44, NoseSharp = 0.5f, Wing = WingShape.Swept, WingPos = 0.06f, WingRoot = 0.6f, WingTip = 0.12f, WingSweep = 0.38f, SawEdge = true,
                Tail = TailShape.None, Nozzles = 2, TailWidth = 20, Main = H(0x3A4556), Second = H(0x465366), Accent = H(0xFF8C2A), Decal = PlaneDecal.Chevron, Canopy = H(0xFFB347) },
        new() { Era = PlaneEra.Heavy, Length = 196, Span = 206, BodyWidth = 28, NoseSharp = 0.35f, Wing = WingShape.Tapered, WingPos = 0.36f, WingRoot = 0.22f, WingTip = 0.12f, WingSweep = 0.04f,
                TwinBody = true, Nozzles = 1, TailWidth = 12, Main = H(0xE63946), Second = H(0xF1F1F1), Accent = H(0x1D3557), Decal = PlaneDecal.Stripes, Missiles = 1 },
        new() { Era = PlaneEra.Heavy, Length = 196, Span = 200, BodyWidth = 32, NoseSharp = 0.2f, Wing = WingShape.Straight, WingPos = 0.36f, WingRoot = 0.18f, WingTip = 0.18f,
                Rotors = true, Tail = TailShape.TwinFin, TailSpan = 0.34f, Main = H(0x6B7D3A), Second = H(0x7B8E47), Accent = H(0xF2C14E), Decal = PlaneDecal.Star, Turrets = true, Guns = 1 },
        new() { Era = PlaneEra.Heavy, Length = 202, Span = 190, BodyWidth = 36, NoseSharp = 0.75f, Wing = WingShape.Cranked, WingPos = 0.36f, WingRoot = 0.42f, WingTip = 0.1f, WingSweep = 0.3f,
                Canard = 0.32f, Nozzles = 3, TailWidth = 28, Intakes = true, Tail = TailShape.TwinFin, Main = H(0x3F6E9A), Second = H(0x4C7FAD), Accent = H(0xFFD23F), Decal = PlaneDecal.Chevron, Armor = 3, Missiles = 2 },
        new() { Era = PlaneEra.Heavy, Length = 200, Span = 210, BodyWidth = 32, NoseSharp = 0.4f, Wing = WingShape.Straight, WingPos = 0.34f, WingRoot = 0.2f, WingTip = 0.14f,
                WingJets = 2, Tail = TailShape.TwinFin, TailSpan = 0.42f, Main = H(0x8A9A8A), Second = H(0x7C8E7A), Accent = H(0xD84A3A), Decal = PlaneDecal.Shark, Guns = 2, Missiles = 3, Armor = 2 },
        new() { Era = PlaneEra.Heavy, Length = 210, Span = 180, BodyWidth = 32, NoseSharp = 0.9f, Wing = WingShape.Delta, WingPos = 0.38f, WingRoot = 0.5f, WingTip = 0.04f,
                Canard = 0.34f, Nozzles = 4, TailWidth = 34, Tail = TailShape.TwinFin, TailSpan = 0.3f, Main = H(0xF7F7F7), Second = H(0xECECEC), Accent = H(0xD62828), Decal = PlaneDecal.Lightning, Missiles = 2, Armor = 1 },
        new() { Era = PlaneEra.Heavy, Length = 208, Span = 214, BodyWidth = 40, NoseSharp = 0.6f, Wing = WingShape.Cranked, WingPos = 0.3f, WingRoot = 0.46f, WingTip = 0.12f, WingSweep = 0.26f,
                WingJets = 4, Nozzles = 2, TailWidth = 26, Tail = TailShape.TwinFin, Main = H(0x23232B), Second = H(0x2E2E38), Accent = H(0xF2B632), Decal = PlaneDecal.Chevron, Turrets = true, Armor = 3, Canopy = H(0xF2B632) },

        // ---- future craft ----
        new() { Era = PlaneEra.Future, Length = 200, Span = 176, BodyWidth = 30, NoseSharp = 0.95f, Wing = WingShape.ForwardSwept, WingPos = 0.5f, WingRoot = 0.26f, WingTip = 0.1f, WingSweep = -0.16f,
                Canard = 0.3f, Tail = TailShape.VTail, TailSpan = 0.36f, Main = H(0xF4F7FB), Second = H(0xE3EAF3), Accent = H(0x2FC6E8), Glow = H(0x3FE0FF), Decal = PlaneDecal.None, Canopy = H(0x2A3A5A) },
        new() { Era = PlaneEra.Future, Length = 204, Span = 186, BodyWidth = 28, NoseSharp = 0.95f, Wing = WingShape.Delta, WingPos = 0.36f, WingRoot = 0.3f, WingTip = 0.02f,
                RingWing = true, Tail = TailShape.None, Main = H(0xF9E6F2), Second = H(0xE05AA8), Accent = H(0xFFFFFF), Glow = H(0xFF5FD2), Decal = PlaneDecal.None, Canopy = H(0x3A1A50) },
        new() { Era = PlaneEra.Future, Length = 206, Span = 182, BodyWidth = 34, NoseSharp = 1f, Wing = WingShape.Delta, WingPos = 0.24f, WingRoot = 0.66f, WingTip = 0.03f, SawEdge = true,
                Tail = TailShape.None, Nozzles = 3, TailWidth = 26, Main = H(0x1E5C66), Second = H(0x27727E), Accent = H(0x5CFFE0), Glow = H(0x4DFFD8), Decal = PlaneDecal.None, Canopy = H(0x0E2A30) },
        new() { Era = PlaneEra.Future, Length = 206, Span = 196, BodyWidth = 30, NoseSharp = 0.95f, Wing = WingShape.Swept, WingPos = 0.4f, WingRoot = 0.24f, WingTip = 0.1f, WingSweep = 0.1f,
                SecondWing = 0.86f, Tail = TailShape.None, WingJets = 2, Main = H(0xF2F2F2), Second = H(0xFF7A1F), Accent = H(0xFF4D1F), Glow = H(0xFF9A3C), Decal = PlaneDecal.None, Canopy = H(0x20242E) },
        new() { Era = PlaneEra.Future, Length = 176, Span = 212, BodyWidth = 34, NoseSharp = 0.8f, Wing = WingShape.Crescent, WingPos = 0.22f, WingRoot = 0.56f, WingTip = 0.18f, WingSweep = 0.46f,
                Tail = TailShape.None, Main = H(0x2B3A2A), Second = H(0x34503A), Accent = H(0x8CFF4A), Glow = H(0x8CFF4A), Decal = PlaneDecal.None, Canopy = H(0x0F1A10) },
        new() { Era = PlaneEra.Future, Length = 210, Span = 200, BodyWidth = 30, NoseSharp = 1f, Wing = WingShape.Swept, WingPos = 0.42f, WingRoot = 0.3f, WingTip = 0.12f, WingSweep = 0.18f,
                SideHulls = true, Tail = TailShape.TwinFin, TailSpan = 0.3f, Main = H(0x4B3FC7), Second = H(0x5D52D9), Accent = H(0xB6A8FF), Glow = H(0x8E7CFF), Decal = PlaneDecal.None, Canopy = H(0x120E3A) },
        new() { Era = PlaneEra.Future, Length = 200, Span = 210, BodyWidth = 26, NoseSharp = 0.9f, Wing = WingShape.Swept, WingPos = 0.5f, WingRoot = 0.2f, WingTip = 0.08f, WingSweep = 0.14f,
                Disc = true, Tail = TailShape.None, Main = H(0xF2C84B), Second = H(0xE0A92E), Accent = H(0xFFF1B0), Glow = H(0xFFE27A), Decal = PlaneDecal.None, Canopy = H(0x3A2A10) },
        new() { Era = PlaneEra.Future, Length = 212, Span = 190, BodyWidth = 32, NoseSharp = 1f, Wing = WingShape.Delta, WingPos = 0.3f, WingRoot = 0.58f, WingTip = 0.04f, Facets = true,
                Canard = 0.4f, Tail = TailShape.VTail, TailSpan = 0.4f, Main = H(0xB05CE8), Second = H(0xC77DF5), Accent = H(0xFF7AE0), Glow = H(0xFF8AF0), Decal = PlaneDecal.None, Canopy = H(0x2A0A40) },
        new() { Era = PlaneEra.Future, Length = 210, Span = 214, BodyWidth = 30, NoseSharp = 0.95f, Wing = WingShape.Swept, WingPos = 0.3f, WingRoot = 0.4f, WingTip = 0.14f, WingSweep = 0.3f, Feathers = true,
                Tail = TailShape.None, Main = H(0xE8452A), Second = H(0xFF7A2A), Accent = H(0xFFD23F), Glow = H(0xFFB13B), Decal = PlaneDecal.Flame, Canopy = H(0x3A0A05) },
        new() { Era = PlaneEra.Future, Length = 218, Span = 218, BodyWidth = 34, NoseSharp = 1f, Wing = WingShape.Cranked, WingPos = 0.32f, WingRoot = 0.48f, WingTip = 0.1f, WingSweep = 0.32f,
                Canard = 0.36f, SecondWing = 0.7f, SideHulls = true, Tail = TailShape.TwinFin, TailSpan = 0.32f, Halo = true, Nozzles = 3, TailWidth = 26,
                Main = H(0xFFF6DA), Second = H(0xF5C542), Accent = H(0xFFFFFF), Glow = H(0x63E6FF), Decal = PlaneDecal.None, Canopy = H(0x1A2A50) },
    };
}
