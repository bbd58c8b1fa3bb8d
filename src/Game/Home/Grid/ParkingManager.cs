using HangarRush.Game.Shell;
using System.Numerics;

namespace HangarRush.Game.Home;

/// <summary>
/// The home grid: ten ordinary places in two rows of five, where bought planes and gift boxes land and planes
/// wait to be merged, and five combat places, where a parked plane fires at the raiders. The combat places
/// are the first five children of the manager's object (the home scene puts them there); the ordinary ones
/// are made from the template "UI/Place" when the grid is built. Every question the home economy asks about
/// the places is answered here, walking the fifteen places in list order.
/// </summary>
public sealed class ParkingManager : Singleton<ParkingManager>, ICombatPower, IRaidGate
{
    /// <summary>The number of ordinary places.</summary>
    public const int PlaceNum = 10;

    /// <summary>The number of combat places the home scene provides.</summary>
    public const int CombatNum = 5;

    public const string PlaceTemplate = "UI/Place";

    /// <summary>How far a dropped plane may be from a place, across and up and down, to land on it.</summary>
    public const float NearDistance = 0.8f;

    /// <summary>Places in list order: 0 to 9 ordinary, 10 to 14 combat. A place's position is its Id.</summary>
    public readonly List<ParkingPlace> places = new();

    private readonly List<int> _pairs = new();
    // The auto-merge pairs, room for every place.
    private readonly List<AirPlane> _mergePlanes = new(PlaceNum + CombatNum);
    private GridModel? _model;
    private bool _templateMissing;

    /// <summary>The places have been created.</summary>
    public bool hasBeenSpawn;

    private int _placeId;

    protected override void Awake()
    {
        base.Awake();
        // Made now, so the hints' and the drops' questions never allocate it in the middle of play.
        _model = new GridModel(PlaceNum + CombatNum, PlaceNum, PlaneSprite.MaxPlaneCount);
        if (!Engine.Templates.Contains(PlaceTemplate))
        {
            _templateMissing = true;
            Log.Error("[ParkingManager] there is no place template \"" + PlaceTemplate + "\"; the grid has no ordinary places");
        }
    }

    /// <summary>The grid's content now as the drop rules see it (<see cref="GridModel"/>): one model per grid,
    /// filled again on every call.</summary>
    public GridModel Snapshot()
    {
        int count = places.Count;
        _model ??= new GridModel(count, PlaceNum, PlaneSprite.MaxPlaneCount);
        _model.Reset(count);
        _model.MaxLevel = PlaneSprite.MaxPlaneCount;
        for (int i = 0; i < count; i++)
        {
            var place = places[i];
            ref var cell = ref _model[i];
            cell.Id = place.Id;
            cell.Combat = place.Combat;
            var plane = place.GetPlane();
            if (plane != null) _model.PutPlane(i, plane.level, plane.IsMerging);
            else if (place.GetBox() != null) _model.PutBox(i);
        }
        return _model;
    }

    /// <summary>Local position of ordinary place <paramref name="index"/> (0 to 9): two rows of five.</summary>
    public static Vector2 PlacePosition(int index)
    {
        int row = index / 5, col = index % 5;
        return new Vector2(1.6f * (0.8f * col - 5f + 3.4f), 1.6f * (-1.48f - (0.76f * row - 0.5f)));
    }

    /// <summary>Builds the grid once: the ten ordinary places, then the five combat places of the scene.</summary>
    public void SpawnPlaces()
    {
        if (hasBeenSpawn) return;
        hasBeenSpawn = true;
        // The combat places are the manager's first children; take them before the new places join.
        var combat = new List<Transform>(CombatNum);
        for (int i = 0; i < Transform.ChildCount && combat.Count < CombatNum; i++) combat.Add(Transform.GetChild(i));
        if (combat.Count < CombatNum)
            Log.Error("[ParkingManager] the home scene gives " + combat.Count + " combat places instead of " + CombatNum);

        for (int i = 0; i < PlaceNum && !_templateMissing; i++)
        {
            var go = Engine.Templates.Instantiate(PlaceTemplate, Transform);
            go.Transform.LocalPosition = Vector2.Zero;
            go.Transform.LocalRotation = 0f;
            go.Transform.LocalScale = Vector2.One;
            var place = go.GetComponent<ParkingPlace>() ?? go.AddComponent<ParkingPlace>();
            place.Id = _placeId++;
            place.Combat = false;
            places.Add(place);
        }
        UpdatePlacePosition();

        for (int i = 0; i < combat.Count; i++)
        {
            var go = combat[i].GameObject;
            var place = go.GetComponent<ParkingPlace>() ?? go.AddComponent<ParkingPlace>();
            place.Combat = true;
            place.Id = _placeId++;
            places.Add(place);
        }
    }

    private void UpdatePlacePosition()
    {
        for (int i = 0; i < places.Count && i < PlaceNum; i++)
            places[i].Transform.LocalPosition = PlacePosition(i);
    }

    /// <summary>The place at a list position, or null when there is none there.</summary>
    public ParkingPlace? GetPlace(int index) => index >= 0 && index < places.Count ? places[index] : null;

    /// <summary>The first ordinary place holding neither a plane nor a box, or null when all are taken.</summary>
    public ParkingPlace? GetEmptyPlace()
    {
        for (int i = 0; i < places.Count; i++)
        {
            var p = places[i];
            if (!p.Combat && p.IsEmpty()) return p;
        }
        return null;
    }

    /// <summary>Up to <paramref name="maxNum"/> empty ordinary places, in list order.</summary>
    public List<ParkingPlace> GetEmptyPlace(int maxNum)
    {
        var list = new List<ParkingPlace>();
        for (int i = 0; i < places.Count && list.Count < maxNum; i++)
        {
            var p = places[i];
            if (!p.Combat && p.IsEmpty()) list.Add(p);
        }
        return list;
    }

    /// <summary>The first place (combat places included) closer than 0.8 across and up and down to a world position.</summary>
    public ParkingPlace? GetNearestPlace(Vector2 position)
    {
        for (int i = 0; i < places.Count; i++)
            if (Vantor.Utils.ComparePosition(places[i].Transform.Position, position, NearDistance, NearDistance)) return places[i];
        return null;
    }

    /// <summary>
    /// Two planes of the same level that can merge, or null: the first plane of each level is remembered and
    /// the first plane whose level was seen before answers with it. Planes of the highest level and planes
    /// already merging are left out (<see cref="GridModel.FindMergePair"/>).
    /// </summary>
    public List<AirPlane>? GetMergePlane() =>
        FindMergePair(out var first, out var second) ? new List<AirPlane>(2) { first, second } : null;

    /// <summary><see cref="GetMergePlane"/> without a list: the two planes, or false when there is no pair.</summary>
    public bool FindMergePair([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out AirPlane? first,
        [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out AirPlane? second)
    {
        first = second = null;
        if (!Snapshot().FindMergePair(out int a, out int b)) return false;
        first = places[a].GetPlane();
        second = places[b].GetPlane();
        return first != null && second != null;
    }

    /// <summary>
    /// Every pair of equal planes on the ordinary places, as a flat list of pairs in the order their second
    /// member was found; a level seen twice is forgotten, so a third plane can start a new pair
    /// (<see cref="GridModel.FindAllMergePairs"/>). The list is the grid's own, filled again on every call (auto
    /// merge asks once a second while it runs), so read it before asking again.
    /// </summary>
    public List<AirPlane> GetAllMergePlane()
    {
        _pairs.Clear();
        Snapshot().FindAllMergePairs(_pairs);
        var list = _mergePlanes;
        list.Clear();
        for (int i = 0; i + 1 < _pairs.Count; i += 2)
        {
            var first = places[_pairs[i]].GetPlane();
            var second = places[_pairs[i + 1]].GetPlane();
            if (first == null || second == null) continue;
            list.Add(first);
            list.Add(second);
        }
        return list;
    }

    /// <summary>The first plane of the lowest level, but only when every place holds a plane; null otherwise.</summary>
    public AirPlane? GetLowPlane()
    {
        int low = Snapshot().FindLowestPlane();
        return low >= 0 ? places[low].GetPlane() : null;
    }

    /// <summary>World position of the first combat place without a plane; zero when all five hold one.</summary>
    public Vector2 GetEmptyCombatPlace()
    {
        for (int i = 0; i < places.Count; i++)
        {
            var p = places[i];
            if (p.Combat && p.GetPlane() == null) return p.Transform.Position;
        }
        return Vector2.Zero;
    }

    /// <summary>World position of the first plane in place order; zero when there is none.</summary>
    public Vector2 GetFirstPlanePosition()
    {
        for (int i = 0; i < places.Count; i++)
        {
            var plane = places[i].GetPlane();
            if (plane != null) return plane.Transform.Position;
        }
        return Vector2.Zero;
    }

    /// <summary>At least one combat place holds a plane.</summary>
    public bool NowHaveCombat()
    {
        for (int i = 0; i < places.Count; i++)
            if (places[i].Combat && places[i].GetPlane() != null) return true;
        return false;
    }

    /// <summary>The summed combat power of the planes in the combat places.</summary>
    /// <summary>The raiders come once a plane stands in a combat place and the guide is over.</summary>
    public bool IsRaidOpen => !IsDestroyed && NowHaveCombat() && Vantor.Utils.IsGuideDone();

    public int GetCombatPower()
    {
        long sum = 0;
        for (int i = 0; i < places.Count; i++)
        {
            if (!places[i].Combat) continue;
            var plane = places[i].GetPlane();
            if (plane != null) sum += plane.CombatPower;
        }
        return sum > int.MaxValue ? int.MaxValue : (int)sum;
    }

    /// <summary>Shows the combat places' tarmac (<paramref name="show"/>) or hides it where a plane stands.</summary>
    public void ShowAndHideCombat(bool show)
    {
        for (int i = 0; i < places.Count; i++)
        {
            var p = places[i];
            if (!p.Combat) continue;
            if (show || p.GetPlane() != null) p.ChangeShow(show);
        }
    }
}
