/*
 * Gathers the home scene's pictures from HomePainter and enters them in the art catalog under
 * their paths. Build first paints the board and the two box opening sequences side by side, waits
 * for them, and then paints the remaining pieces while it registers everything one after another
 * on the calling thread. Opening turns the single GiftBox painter into a run of frames by stepping
 * its open value.
 */
using System.Globalization;
using System.Threading.Tasks;
using SkiaSharp;

namespace HangarRush.ContentGen.Art;

/// <summary>
/// The home scene: "Art/Home/Board" (the airfield), "Art/Home/Place" and "Art/Home/CombatPlace" with
/// their highlighted variants, the props set "Art/Home/Props" (gift boxes, flyer, parachute, bin,
/// fingers, flame, wall flash), the box opening sequences and the speed fly-through pieces.
/// </summary>
internal static class HomeArt
{
    public static void Build(ArtCatalog catalog)
    {
        SKBitmap? board = null;
        // Each task writes only its own variable or array slot, so the three need no lock. A task
        // added here has to keep to that and must leave the catalog alone, which is filled after
        // the wait.
        var tasks = new List<Action> { () => board = HomePainter.Board() };
        var boxOpen = new List<SpriteImage>[2];
        tasks.Add(() => boxOpen[0] = Opening("GiftBoxOpen", false));
        tasks.Add(() => boxOpen[1] = Opening("HighBoxOpen", true));
        // Returns only when the tasks have ended, which is why board and both slots can be used
        // below without a null check. If a task throws, the exception comes out here and nothing
        // has been registered yet.
        Parallel.Invoke(tasks.ToArray());

        catalog.Single("Home", "Art/Home/Board", new SpriteImage("Board", board!, "home airfield background 1080x1920: runway, apron, hangars"));
        catalog.Single("Home", "Art/Home/Place", new SpriteImage("Place", HomePainter.Place(false), "ordinary parking place (tarmac)"));
        catalog.Single("Home", "Art/Home/PlaceHighlight", new SpriteImage("PlaceHighlight", HomePainter.Place(true), "ordinary place under a dragged plane"));
        catalog.Single("Home", "Art/Home/CombatPlace", new SpriteImage("CombatPlace", HomePainter.CombatPlace(false), "combat place pad"));
        catalog.Single("Home", "Art/Home/CombatPlaceHighlight", new SpriteImage("CombatPlaceHighlight", HomePainter.CombatPlace(true), "combat place under a dragged plane"));

        // Pivots count from the bottom left, so PivotY = 1 holds the flame by its top, where it
        // leaves the plane, and 0 holds the flash by the bottom edge. A finger's pivot must come
        // from FingerTip with the same pressed value as its picture.
        var props = new List<SpriteImage>
        {
            new("GiftBox", HomePainter.GiftBox(false, 0f), "gift box on a place"),
            new("HighBox", HomePainter.GiftBox(true, 0f), "high-grade gift box"),
            new("Flyer", HomePainter.Flyer(), "flyer: small plane flying right towing a reward banner"),
            new("FlyerParachute", HomePainter.Parachute(), "flyer reward crate under a parachute"),
            new("Bin", HomePainter.Bin(false), "delete bin, closed"),
            new("BinOpen", HomePainter.Bin(true), "delete bin, open (a plane hovers over it)"),
            new("Finger", HomePainter.Finger(false), "pointing hand (hints, guide); the pivot is the fingertip") { PivotX = HomePainter.FingerTip(false).X, PivotY = HomePainter.FingerTip(false).Y },
            new("FingerPress", HomePainter.Finger(true), "pointing hand pressing; the pivot is the fingertip") { PivotX = HomePainter.FingerTip(true).X, PivotY = HomePainter.FingerTip(true).Y },
            new("PlaneFlame", HomePainter.PlaneFlame(), "exhaust flame under a parked combat plane") { PivotY = 1f },
            new("WallFlash", HomePainter.WallFlash(), "red glow along the bottom edge when raiders escape; stretch across") { PivotY = 0f },
        };
        catalog.Set("Home", "Art/Home/Props", "home props: gift boxes, flyer, bin, fingers, flame", props);
        catalog.Sequence("Home", "Art/Home/GiftBoxOpen", "gift box opening", boxOpen[0], 16);
        catalog.Sequence("Home", "Art/Home/HighBoxOpen", "high-grade box opening", boxOpen[1], 16);
        catalog.Single("Home", "Art/Home/SpeedBg", new SpriteImage("SpeedBg", HomePainter.SpeedBg(), "speed fly-through band (SpeedAnimation bg)"));
        catalog.Single("Home", "Art/Home/SpeedDragon", new SpriteImage("SpeedDragon", HomePainter.SpeedDragon(), "speed fly-through hero jet flying right (SpeedAnimation dragon)"));
    }

    private static List<SpriteImage> Opening(string name, bool high)
    {
        var frames = new List<SpriteImage>();
        const int count = 8;
        for (int f = 0; f < count; f++)
        {
            // Dividing by count - 1 makes the ends exact: the frames run 0, 1/7, 2/7 and so on to
            // 1. Frame 0 is then the closed box of the props set, and the last one has no lid,
            // since GiftBox leaves it out only from 1 up.
            float t = f / (float)(count - 1);
            frames.Add(new SpriteImage(name + "_" + f.ToString("00", CultureInfo.InvariantCulture), HomePainter.GiftBox(high, t), $"{name} frame {f}"));
        }
        return frames;
    }
}
