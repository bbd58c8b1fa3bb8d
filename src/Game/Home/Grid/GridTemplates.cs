using System.Numerics;

using HangarRush.Game.Combat;
namespace HangarRush.Game.Home;

/// <summary>
/// The place template "UI/Place" (an ordinary place: its tarmac picture) and the combat places the home
/// scene puts under the grid (a pad and the weapon unit that fires for the parked plane).
/// </summary>
public static class GridTemplates
{
    public const string PlacePicture = "Art/Home/Place";
    public const string PlaceHighlightPicture = "Art/Home/PlaceHighlight";
    public const string CombatPicture = "Art/Home/CombatPlace";
    public const string CombatHighlightPicture = "Art/Home/CombatPlaceHighlight";

    /// <summary>Drawing order of the place pictures (under boxes and planes).</summary>
    public const int PlaceOrder = 0;

    public static void Register(Engine engine) => engine.Templates.Register(ParkingManager.PlaceTemplate, BuildPlace);

    private static GameObject BuildPlace(Transform? parent)
    {
        var engine = Engine.Current;
        var go = new GameObject("Place", parent);
        var place = go.AddComponent<ParkingPlace>();
        place.Sprite = AddTarmac(go, engine, PlacePicture, PlaceHighlightPicture, HomeLayout.PlacePictureScale);
        return go;
    }

    /// <summary>Builds combat place <paramref name="index"/> under the grid's object (at its row position).</summary>
    public static GameObject BuildCombatPlace(Transform grid, int index)
    {
        var engine = Engine.Current;
        var go = new GameObject("CombatPlace" + index, grid);
        go.Transform.LocalPosition = HomeLayout.CombatPosition(index);
        var place = go.AddComponent<ParkingPlace>();
        place.Combat = true;
        place.Sprite = AddTarmac(go, engine, CombatPicture, CombatHighlightPicture, HomeLayout.CombatPictureScale);
        var unit = engine.Templates.TryInstantiate(WeaponTemplates.ControllerPath, go.Transform);
        if (unit != null)
        {
            unit.Transform.LocalPosition = Vector2.Zero;
            place.weaponController = unit.GetComponent<WeaponController>();
        }
        return go;
    }

    private static SpriteRenderer AddTarmac(GameObject place, Engine engine, string picture, string highlight, float scale)
    {
        var tarmac = new GameObject("Tarmac", place.Transform);
        tarmac.Transform.LocalScale = new Vector2(scale, scale);
        var r = tarmac.AddComponent<SpriteRenderer>();
        r.SortingOrder = PlaceOrder;
        var normal = engine.Resources.LoadSprite(picture);
        if (normal == null) Log.Warning("[GridTemplates] the place picture \"" + picture + "\" is missing");
        r.Sprite = normal;
        var look = place.AddComponent<PlaceLook>();
        look.tarmac = r;
        look.normal = normal;
        look.highlight = engine.Resources.LoadSprite(highlight);
        return r;
    }
}
