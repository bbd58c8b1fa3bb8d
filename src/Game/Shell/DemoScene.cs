/*
 * Shows a start-up scene built from world objects and a screen-space overlay. Build creates the
 * camera, board, planes and music, then hands the transform of the circling plane to the component
 * it adds. While enabled, that component is registered with the engine as both a draw source and a
 * pointer layer. Start makes the small textures by code, Update advances the clocks and moves the
 * plane, and Draw turns the clocks into draw commands. Pointer events only store a position and
 * restart a timer, which Draw reads for the press marker.
 */
using System.Numerics;

namespace HangarRush.Game;

/// <summary>
/// The start-up showcase: the home board with a row of planes, one plane flying a loop, the title in both
/// languages, and the panel, bar, ring, strip and ticker pieces the interface is made of. A press anywhere
/// shows a marker where the finger went down. Missing art falls back to drawn pictures so the scene always
/// shows something.
/// </summary>
public sealed class DemoScene : Component, IDrawSource, IPointerLayer, IPointerReceiver
{
    public const string Title = "Hangar Rush 机库冲刺";
    public const string Subtitle = "Drag two equal planes together to merge them. 拖动两架相同的飞机，合成更高级的飞机。";
    private const string Ticker = "Hangar Rush · 机库冲刺 · Merge · 合并 · Fly · 起飞 · ";

    private static readonly Vector2 OrbitCentre = new(0f, 1.9f);
    private const float OrbitRadius = 1.5f;
    /// <summary>
    /// Time of one full turn; Update derives 360 / 4 = 90 degrees per second from it.
    /// </summary>
    private const float OrbitSeconds = 4f;

    /// <summary>
    /// Stays null when Build found no plane picture; Update then advances the clocks only.
    /// </summary>
    private Transform? _flyer;
    private float _angle;
    /// <summary>
    /// Seconds of running time, never wrapped; the pulse, ring, bar and ticker each derive their
    /// own cycle from it.
    /// </summary>
    private float _clock;
    private Texture? _panel;
    private Texture? _disc;
    private Texture? _stripe;
    private Texture? _white;
    private Vector2 _pressAt;
    /// <summary>
    /// Seconds since the last press; negative until the first one, which keeps the marker hidden.
    /// </summary>
    private float _pressShown = -1f;

    public int DrawOrder => 100;

    public int Priority => 0;

    /// <summary>Builds the scene into the engine (registered as the "Demo" scene builder).</summary>
    public static void Build(Engine engine)
    {
        // Comes first because new game objects are created in the current engine.
        engine.MakeCurrent();
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.09f, 0.13f, 0.22f);
        engine.MainCamera = camera;

        AddBoard(engine, camera);
        var set = engine.Resources.LoadSpriteSet("Atlas/UpPlane");
        if (set == null || set.Count == 0) Log.Warning("[Demo] plane pictures \"Atlas/UpPlane\" are missing; showing the board only");

        Sprite? flyerSprite = null;
        if (set != null)
        {
            // Counts pictures found, not numbers tried, so a missing picture leaves no gap in the
            // grid. The sixth one found has shown = 5, hence column 1, row 1 and position (-0.85,
            // -2.45).
            int shown = 0;
            for (int i = 0; i <= 10; i++)
            {
                // The two-digit format gives plane00 to plane10.
                var sprite = set.Get("plane" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture));
                if (sprite == null) continue;
                int col = shown % 4, row = shown / 4;
                var plane = new GameObject("Plane" + i);
                plane.Transform.LocalPosition = new Vector2(-2.55f + col * 1.7f, -0.9f - row * 1.55f);
                plane.Transform.LocalScale = new Vector2(0.85f, 0.85f);
                var r = plane.AddComponent<SpriteRenderer>();
                r.Sprite = sprite;
                r.SortingOrder = 10;
                // Overwritten on each hit, so the flyer gets the highest-numbered picture that
                // exists.
                flyerSprite = sprite;
                shown++;
            }
        }

        var root = new GameObject("Demo");
        var demo = root.AddComponent<DemoScene>();
        if (flyerSprite != null)
        {
            var flyer = new GameObject("Flyer");
            // Matches angle 0 of the orbit, (1.5, 1.9), so the first Update continues from here
            // without a jump.
            flyer.Transform.LocalPosition = OrbitCentre + new Vector2(OrbitRadius, 0f);
            var fr = flyer.AddComponent<SpriteRenderer>();
            fr.Sprite = flyerSprite;
            // Above the 10 of the parked planes and the -100 of the board.
            fr.SortingOrder = 20;
            demo._flyer = flyer.Transform;
        }

        var music = root.AddComponent<AudioSource>();
        music.Clip = engine.Resources.LoadClip("Audio/HomeBgm");
        music.Loop = true;
        music.Volume = 0.5f;
        if (music.Clip != null) music.Play();
    }

    private static void AddBoard(Engine engine, Camera camera)
    {
        var board = new GameObject("Board");
        var r = board.AddComponent<SpriteRenderer>();
        r.SortingOrder = -100;
        var sprite = engine.Resources.LoadSprite("Art/Home/Board");
        if (sprite == null)
        {
            Log.Info("[Demo] the home board picture is not there yet; drawing a plain sky instead");
            // Two columns suffice because the colour depends on y alone. Dividing by h - 1 makes t
            // reach exactly 1 in the last row, and needs a height above 1.
            var tex = MakeTexture("Demo/Sky", 2, 128, static (x, y, w, h) =>
            {
                float t = y / (float)(h - 1);
                return new Color(0.25f + 0.35f * t, 0.45f + 0.3f * t, 0.75f + 0.15f * t);
            });
            sprite = new Sprite("Sky", tex, new RectInt(0, 0, tex.Width, tex.Height), new Vector2(0.5f, 0.5f), 150f);
        }
        r.Sprite = sprite;
        Vector2 size = sprite.WorldSize;
        float viewW = camera.HalfWidth * 2f, viewH = camera.OrthographicSize * 2f;
        // The larger ratio fills the view on both axes and lets the other axis overhang. For a
        // view of 6 by 12 and a picture of 5 by 12, the ratios are 1.2 and 1, so 1.2 is used.
        float cover = MathF.Max(viewW / size.X, viewH / size.Y);
        // A picture cut for the screen keeps its proportions; a stretched fallback simply fills the view.
        board.Transform.LocalScale = sprite.Texture.FilePath != null ? new Vector2(cover, cover) : new Vector2(viewW / size.X, viewH / size.Y);
    }

    protected override void OnEnable()
    {
        // Both registrations must be undone in OnDisable, so keep the two methods in step.
        Engine.AddDrawSource(this);
        Engine.Input.AddLayer(this);
    }

    protected override void OnDisable()
    {
        Engine.RemoveDrawSource(this);
        Engine.Input.RemoveLayer(this);
    }

    protected override void Start()
    {
        _panel = MakeTexture("Demo/Panel", 48, 48, static (x, y, w, h) => RoundedPanel(x, y, w, h));
        _disc = MakeTexture("Demo/Disc", 96, 96, static (x, y, w, h) =>
        {
            // The half pixel measures from pixel centres. With a width of 96, alpha falls from 1
            // to 0 between distances 47 and 48, which smooths the rim, and the bright ring peaks
            // at 34.56 and fades out 9.6 to either side.
            float dx = x + 0.5f - w / 2f, dy = y + 0.5f - h / 2f;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            float a = Mathf.Clamp01(w / 2f - d);
            float ring = Mathf.Clamp01(1f - MathF.Abs(d - w * 0.36f) / (w * 0.1f));
            return new Color(1f, 0.85f + 0.15f * ring, 0.3f + 0.6f * ring, a);
        });
        // Diagonal bands 8 pixels wide repeat every 16, which divides the size of 32, so
        // neighbouring tiles join without a seam.
        _stripe = MakeTexture("Demo/Stripe", 32, 32, static (x, y, w, h) =>
            ((x + y) / 8) % 2 == 0 ? new Color(0.98f, 0.78f, 0.15f) : new Color(0.12f, 0.12f, 0.16f));
        _white = MakeTexture("Demo/White", 1, 1, static (x, y, w, h) => Color.White);

        var clip = Engine.Resources.LoadClip("Audio/Coin");
        if (clip != null) Engine.Audio.PlayOneShot(clip);
        Log.Info("[Demo] scene started");
    }

    protected override void Update()
    {
        float dt = Engine.Time.DeltaTime;
        _clock += dt;
        if (_pressShown >= 0f) _pressShown += dt;
        // Placed after the clocks, so the overlay stays animated without a flyer.
        if (_flyer == null) return;
        _angle += dt * 360f / OrbitSeconds;
        // One subtraction is enough for frames shorter than a full turn; after a longer one the
        // angle is still valid for sine and cosine, and later frames bring it down.
        if (_angle >= 360f) _angle -= 360f;
        float rad = _angle * Mathf.Deg2Rad;
        _flyer.LocalPosition = OrbitCentre + new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * OrbitRadius;
        // The picture's nose points up; facing along the circle means turning with the angle.
        _flyer.LocalRotation = _angle;
        // Swings between 0.8 and 1.0, about once every 2.1 seconds.
        float pulse = 0.9f + 0.1f * MathF.Sin(_clock * 3f);
        _flyer.LocalScale = new Vector2(pulse, pulse);
    }

    public void Draw(DrawList list)
    {
        // Drawing is registered in OnEnable but the textures come from Start, so a draw between
        // the two has to be skipped.
        if (_panel == null || _disc == null || _stripe == null || _white == null) return;

        // Title panel with both languages.
        Sliced(list, _panel, new Vector2(50f, 70f), new Vector2(980f, 330f), new Vector4(16f, 16f, 16f, 16f), new Color(1f, 1f, 1f, 0.92f));
        Text(list, Title, new Vector2(70f, 95f), new Vector2(940f, 120f), 88f, TextAlign.MiddleCenter, Color.White, new Color(0.1f, 0.15f, 0.35f), 5f);
        Text(list, Subtitle, new Vector2(110f, 225f), new Vector2(860f, 160f), 42f, TextAlign.UpperCenter, new Color(0.12f, 0.16f, 0.3f), Color.Clear, 0f);

        // A runway strip under the panel.
        ref var strip = ref list.Add();
        strip.Kind = DrawKind.Tiled;
        strip.Texture = _stripe;
        strip.Source = new RectInt(0, 0, _stripe.Width, _stripe.Height);
        strip.Size = new Vector2(980f, 24f);
        strip.Matrix = Box(new Vector2(50f, 412f), strip.Size);
        strip.Color = Color.White;

        // Progress ring and bar.
        float cycle = (_clock % 3f) / 3f;
        // A dim full disc in the same box as the ring, so the part not yet filled remains visible.
        Quad(list, DrawKind.Sprite, _disc, new Vector2(860f, 1560f), new Vector2(160f, 160f), new Color(0.2f, 0.2f, 0.3f, 0.6f));
        ref var ring = ref list.Add();
        ring.Kind = DrawKind.Filled;
        ring.Texture = _disc;
        ring.Source = new RectInt(0, 0, _disc.Width, _disc.Height);
        ring.Matrix = Box(new Vector2(860f, 1560f), new Vector2(160f, 160f));
        ring.Color = Color.White;
        ring.Fill = FillMethod.Radial360;
        // Fills once every 3 seconds: at clock 7.5 the remainder is 1.5 and the amount 0.5.
        ring.FillAmount = cycle;
        ring.FillClockwise = true;
        ring.FillOrigin = 2;

        Rect(list, new Vector2(60f, 1800f), new Vector2(960f, 44f), new Color(0.05f, 0.07f, 0.12f, 0.85f));
        ref var bar = ref list.Add();
        bar.Kind = DrawKind.Filled;
        bar.Texture = _white;
        bar.Source = new RectInt(0, 0, 1, 1);
        // Inset by 6 on every side of the dark trough drawn before it.
        bar.Matrix = Box(new Vector2(66f, 1806f), new Vector2(948f, 32f));
        bar.Color = new Color(0.3f, 0.85f, 0.4f);
        bar.Fill = FillMethod.Horizontal;
        // Runs against the ring, emptying as that one fills.
        bar.FillAmount = 1f - cycle;

        // A ticker clipped to its window.
        Rect(list, new Vector2(60f, 1600f), new Vector2(760f, 80f), new Color(0.05f, 0.07f, 0.12f, 0.8f));
        ref var clip = ref list.Add();
        // Must be matched by the PopClip below, or the press marker would be clipped to the ticker
        // window too.
        clip.Kind = DrawKind.PushClip;
        clip.ClipRect = new Vector4(66f, 1606f, 748f, 68f);
        // Moves 160 units a second and wraps after 8.75 seconds, when the text box has travelled
        // its own width of 1400. The left edge goes from 820, just outside the clip's right edge
        // at 814, to -580; at 5 seconds it is at 20.
        float scroll = (_clock * 160f) % 1400f;
        Text(list, Ticker, new Vector2(820f - scroll, 1606f), new Vector2(1400f, 68f), 44f, TextAlign.MiddleLeft, new Color(1f, 0.9f, 0.4f), Color.Clear, 0f);
        ref var pop = ref list.Add();
        pop.Kind = DrawKind.PopClip;

        if (_pressShown >= 0f && _pressShown < 0.75f)
        {
            // Over 0.75 seconds the marker fades from opaque to clear while its half-size r grows
            // from 40 to 85.
            var c = new Color(1f, 0.2f, 0.75f, 1f - _pressShown / 0.75f);
            float r = 40f + 60f * _pressShown;
            // Four bars, 8 thick and lying inside the square, form a hollow frame centred on the
            // press.
            Rect(list, _pressAt + new Vector2(-r, -r), new Vector2(2f * r, 8f), c);
            Rect(list, _pressAt + new Vector2(-r, r - 8f), new Vector2(2f * r, 8f), c);
            Rect(list, _pressAt + new Vector2(-r, -r), new Vector2(8f, 2f * r), c);
            Rect(list, _pressAt + new Vector2(r - 8f, -r), new Vector2(8f, 2f * r), c);
        }
    }

    public bool HitTest(Vector2 screenPosition, out IPointerReceiver? receiver)
    {
        // Accepts any position, so the whole screen reacts to a press.
        receiver = this;
        return true;
    }

    public void OnPointerDown(in PointerEvent e)
    {
        _pressAt = e.ScreenPosition;
        _pressShown = 0f;
        Log.Info("[Demo] press at " + MathF.Round(e.ScreenPosition.X).ToString(System.Globalization.CultureInfo.InvariantCulture) + "," +
                 MathF.Round(e.ScreenPosition.Y).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Moves the marker without restarting its timer, so it still vanishes 0.75 seconds after the
    /// press during a long drag.
    /// </summary>
    public void OnPointerDrag(in PointerEvent e) => _pressAt = e.ScreenPosition;

    public void OnPointerUp(in PointerEvent e)
    {
    }

    /// <summary>
    /// Maps the unit square onto the box. Scaling has to come first, or the offset would be scaled
    /// as well: for top left (50, 70) and size (980, 330), the corner (1, 1) lands on (1030, 400).
    /// </summary>
    private static Matrix3x2 Box(Vector2 topLeft, Vector2 size) => Matrix3x2.CreateScale(size.X, size.Y) * Matrix3x2.CreateTranslation(topLeft);

    private static void Rect(DrawList list, Vector2 topLeft, Vector2 size, Color color)
    {
        ref var c = ref list.Add();
        c.Kind = DrawKind.Rect;
        c.Matrix = Box(topLeft, size);
        c.Size = size;
        c.Color = color;
    }

    private static void Quad(DrawList list, DrawKind kind, Texture tex, Vector2 topLeft, Vector2 size, Color color)
    {
        ref var c = ref list.Add();
        c.Kind = kind;
        c.Texture = tex;
        c.Source = new RectInt(0, 0, tex.Width, tex.Height);
        c.Matrix = Box(topLeft, size);
        c.Size = size;
        c.Color = color;
    }

    /// <summary>
    /// The border must cover the rounded corners of the texture to keep them out of the stretched
    /// middle; the panel passes 16 for a corner radius of 14.
    /// </summary>
    private static void Sliced(DrawList list, Texture tex, Vector2 topLeft, Vector2 size, Vector4 border, Color color)
    {
        ref var c = ref list.Add();
        c.Kind = DrawKind.Sliced;
        c.Texture = tex;
        c.Source = new RectInt(0, 0, tex.Width, tex.Height);
        c.Matrix = Box(topLeft, size);
        c.Size = size;
        c.Border = border;
        c.Color = color;
    }

    /// <summary>
    /// Callers that want no outline pass a clear colour and width 0.
    /// </summary>
    private static void Text(DrawList list, string text, Vector2 topLeft, Vector2 size, float fontSize, TextAlign align, Color color, Color outline, float outlineWidth)
    {
        ref var c = ref list.Add();
        c.Kind = DrawKind.Text;
        c.Text = text;
        c.Matrix = Box(topLeft, size);
        c.Size = size;
        c.FontSize = fontSize;
        c.Align = align;
        c.Color = color;
        c.OutlineColor = outline;
        c.OutlineWidth = outlineWidth;
    }

    private static Color RoundedPanel(int x, int y, int w, int h)
    {
        const float radius = 14f;
        // The nearest point of an inner core, inset by the radius, gives the distance d. At 48 by
        // 48, pixel (0, 24) has d = 13.5 and is opaque, while corner (0, 0) has about 19.1 and is
        // transparent. Both sides must be at least 28, or Math.Clamp throws because its minimum
        // exceeds its maximum.
        float cx = Math.Clamp(x + 0.5f, radius, w - radius);
        float cy = Math.Clamp(y + 0.5f, radius, h - radius);
        float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
        float d = MathF.Sqrt(dx * dx + dy * dy);
        float a = Mathf.Clamp01(radius - d + 0.5f);
        // The border tint starts at d = 10 and is complete at 12.
        float edge = Mathf.Clamp01((d - (radius - 4f)) / 2f);
        var fill = Color.Lerp(new Color(0.96f, 0.97f, 1f), new Color(0.8f, 0.86f, 0.98f), y / (float)h);
        var c = Color.Lerp(fill, new Color(0.25f, 0.35f, 0.7f), edge);
        // Set after the blends, which would otherwise determine the alpha.
        c.A = a;
        return c;
    }

    /// <summary>
    /// Calls the pixel function for each position and packs the result row by row, four bytes per
    /// pixel in the order red, green, blue, alpha.
    /// </summary>
    private static Texture MakeTexture(string path, int w, int h, Func<int, int, int, int, Color> pixel)
    {
        var bytes = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                var c = pixel(x, y, w, h);
                int i = (y * w + x) * 4;
                // Clamping keeps the value within a byte and adding 0.5 rounds to nearest: 0.5
                // gives 128, and 1 gives 255.5, cut to 255.
                bytes[i] = (byte)(Mathf.Clamp01(c.R) * 255f + 0.5f);
                bytes[i + 1] = (byte)(Mathf.Clamp01(c.G) * 255f + 0.5f);
                bytes[i + 2] = (byte)(Mathf.Clamp01(c.B) * 255f + 0.5f);
                bytes[i + 3] = (byte)(Mathf.Clamp01(c.A) * 255f + 0.5f);
            }
        }
        return new Texture(path, null, w, h) { Pixels = bytes };
    }
}
