using SkiaSharp;

namespace HangarRush.ContentGen.Art;

/// <summary>
/// The parameters of one aircraft drawn from above, nose up. Lengths are pixels; positions along the
/// body are fractions of <see cref="Length"/> from the nose.
/// </summary>
internal sealed class PlaneDesign
{
    public PlaneEra Era { get; init; } = PlaneEra.Prop;
    public float Length { get; init; } = 150f;
    public float Span { get; init; } = 160f;

    // Body
    public float BodyWidth { get; init; } = 30f;
    public float NoseSharp { get; init; } = 0.3f;
    public float Bulge { get; init; } = 0.3f;
    public float TailWidth { get; init; } = 6f;

    // Main wing
    public WingShape Wing { get; init; } = WingShape.Tapered;
    public float WingPos { get; init; } = 0.3f;
    public float WingRoot { get; init; } = 0.3f;
    public float WingTip { get; init; } = 0.16f;
    public float WingSweep { get; init; } = 0.04f;
    public bool Biplane { get; init; }
    public bool SawEdge { get; init; }
    public bool Feathers { get; init; }

    /// <summary>Small fore wings (fraction of span; 0 for none).</summary>
    public float Canard { get; init; }

    /// <summary>A second, crossing wing pair (fraction of span; 0 for none).</summary>
    public float SecondWing { get; init; }

    // Tail
    public TailShape Tail { get; init; } = TailShape.Conventional;
    public float TailSpan { get; init; } = 0.38f;
    public float TailChord { get; init; } = 0.12f;
    public float TailSweep { get; init; } = 0.03f;

    // Engines
    public int NosePropBlades { get; init; }
    public int WingProps { get; init; }
    public int WingJets { get; init; }
    public int Nozzles { get; init; }
    public bool Intakes { get; init; }
    public bool Rotors { get; init; }

    // Special bodies
    public bool TwinBoom { get; init; }
    public bool TwinBody { get; init; }
    public bool SideHulls { get; init; }
    public bool RingWing { get; init; }
    public bool Disc { get; init; }
    public bool Facets { get; init; }

    // Colours and paint
    public SKColor Main { get; init; } = SKColors.Gold;
    public SKColor Second { get; init; } = SKColors.Orange;
    public SKColor Accent { get; init; } = SKColors.Red;
    public SKColor Canopy { get; init; } = new SKColor(70, 170, 235);
    public SKColor Flame { get; init; } = new SKColor(255, 160, 40);
    public SKColor Glow { get; init; } = SKColors.Transparent;
    public PlaneDecal Decal { get; init; } = PlaneDecal.None;

    // Weapons and extras
    public int Guns { get; init; }
    public int Missiles { get; init; }
    public bool TipTanks { get; init; }
    public bool Turrets { get; init; }
    public bool Halo { get; init; }
    public int Armor { get; init; }

    /// <summary>Raider look: an armoured visor with glowing eyes (in <see cref="Canopy"/>) instead of glass.</summary>
    public bool Eyes { get; init; }

    /// <summary>Raider look: blades on the wings and a ram on the nose.</summary>
    public bool Spikes { get; init; }
}
