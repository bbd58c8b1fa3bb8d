using System.Globalization;
using System.Numerics;

using HangarRush.Game.Shell;
namespace HangarRush.Game.Home;

/// <summary>
/// The land under the home airfield: the map of the player's rank ("Map/" followed by the rank modulo
/// <see cref="MapCount"/>), drawn behind the board and covering the camera's view. When the rank changes the
/// new map fades in over the old one. A map picture that is missing keeps the one shown (and is logged).
/// </summary>
public sealed class HomeMap : Component
{
    public const string ObjectName = "HomeMap";
    public const string MapPrefix = "Map/";

    /// <summary>How many maps the ranks cycle through.</summary>
    public const int MapCount = 7;

    /// <summary>Seconds the new map takes to fade in after a rank change.</summary>
    public const float FadeSeconds = 0.6f;

    private readonly Action<int> _onRankChanged;
    private SceneEvents? _events;
    private SpriteRenderer? _front;
    private SpriteRenderer? _back;
    private Camera? _camera;
    private Tween _fade;

    public HomeMap()
    {
        _onRankChanged = OnRankChanged;
    }

    public static HomeMap? Ins => Singletons.Get<HomeMap>();

    /// <summary>The map shown now (−1 before the first one).</summary>
    public int MapIndex { get; private set; } = -1;

    /// <summary>The picture of the map shown now.</summary>
    public Sprite? MapSprite => _front?.Sprite;

    /// <summary>The map of a rank.</summary>
    public static int MapIndexOf(int rankLevel) => ((rankLevel % MapCount) + MapCount) % MapCount;

    /// <summary>Builds the map under the board (drawn at <paramref name="order"/> and below) for <paramref name="camera"/>.</summary>
    public static HomeMap Create(Camera camera, int order)
    {
        var go = new GameObject(ObjectName);
        var front = go.AddComponent<SpriteRenderer>();
        front.SortingOrder = order;
        var backObject = new GameObject("Previous");
        backObject.Transform.SetParent(go.Transform, false);
        var back = backObject.AddComponent<SpriteRenderer>();
        back.SortingOrder = order - 1;
        backObject.SetActive(false);
        var map = go.AddComponent<HomeMap>();
        map._front = front;
        map._back = back;
        map._camera = camera;
        return map;
    }

    protected override void Awake()
    {
        Engine.Singletons.Register(this);
        _events = SceneEvents.Of(Engine);
        _events.RankChanged += _onRankChanged;
    }

    protected override void Start()
    {
        // The rank announces its map when it starts; a scene without a rank shows the first rank's map.
        if (MapIndex < 0) SetMapSprite(MapIndexOf(IRankInfo.Current?.RankLevel ?? 1), false);
    }

    protected override void OnDestroy()
    {
        if (_events != null) _events.RankChanged -= _onRankChanged;
        _events = null;
        _fade.Kill();
        Engine.Singletons.Unregister(this);
    }

    private void OnRankChanged(int rankLevel) => SetMapSprite(MapIndexOf(rankLevel), MapIndex >= 0);

    /// <summary>Shows map <paramref name="mapIndex"/>; with <paramref name="fade"/> it fades in over the one shown.</summary>
    public void SetMapSprite(int mapIndex, bool fade)
    {
        if (mapIndex == MapIndex || _front == null) return;
        var sprite = Engine.Resources.LoadSprite(MapPrefix + mapIndex.ToString(CultureInfo.InvariantCulture));
        if (sprite == null)
        {
            Log.Warning("[HomeMap] there is no map picture \"" + MapPrefix + mapIndex.ToString(CultureInfo.InvariantCulture) + "\"; the map shown stays");
            return;
        }
        _fade.Kill();
        var old = _front.Sprite;
        MapIndex = mapIndex;
        _front.Sprite = sprite;
        Cover(sprite);
        if (!fade || old == null || _back == null)
        {
            _front.Color = Color.White;
            _back?.GameObject.SetActive(false);
            return;
        }
        _back.Sprite = old;
        _back.Color = Color.White;
        _back.GameObject.SetActive(true);
        _front.Color = new Color(1f, 1f, 1f, 0f);
        _fade = _front.TweenFade(1f, FadeSeconds).OnComplete(HideBack);
    }

    private void HideBack()
    {
        if (_back != null && !_back.IsDestroyed) _back.GameObject.SetActive(false);
    }

    // Scales the map so that it covers the whole view of the camera.
    private void Cover(Sprite sprite)
    {
        var cam = _camera ?? Engine.MainCamera;
        Vector2 size = sprite.WorldSize;
        if (cam == null || size.X <= 0f || size.Y <= 0f) return;
        float cover = MathF.Max(cam.HalfWidth * 2f / size.X, cam.OrthographicSize * 2f / size.Y);
        Transform.LocalScale = new Vector2(cover, cover);
    }
}
