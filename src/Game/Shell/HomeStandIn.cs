using System.Numerics;

namespace HangarRush.Game;

/// <summary>
/// What the home scene shows over the showcase until the home screen exists: the merge hint of the guide from
/// the dictionaries and the version label. Texts are read once and again after a language switch.
/// </summary>
public sealed class HomeStandIn : Component, IDrawSource
{
    /// <summary>The dictionary text shown across the lower screen.</summary>
    public const string HintKey = "GuideManager_Merge";

    private static readonly Vector2 HintTopLeft = new(90f, 1678f);
    private static readonly Vector2 HintSize = new(900f, 118f);
    private static readonly Vector2 VersionTopLeft = new(640f, 1850f);
    private static readonly Vector2 VersionSize = new(420f, 50f);

    private string _hint = "";
    private string _version = "";

    public int DrawOrder => 110;

    public string Hint => _hint;

    public string Version => _version;

    protected override void OnEnable()
    {
        Refresh();
        Engine.AddDrawSource(this);
        Localization.OnLanguageChanged += OnLanguageChanged;
    }

    protected override void OnDisable()
    {
        Engine.RemoveDrawSource(this);
        Localization.OnLanguageChanged -= OnLanguageChanged;
    }

    public void Refresh()
    {
        _hint = LocalizedUtil.t(HintKey);
        var config = Client.Ins?.Config;
        _version = config == null ? "" : config.VersionLabel();
    }

    public void Draw(DrawList list)
    {
        Text(list, _hint, HintTopLeft, HintSize, 46f, TextAlign.MiddleCenter, Color.White, new Color(0.08f, 0.12f, 0.3f), 4f);
        if (_version.Length > 0)
            Text(list, _version, VersionTopLeft, VersionSize, 30f, TextAlign.MiddleRight, new Color(1f, 1f, 1f, 0.75f), Color.Clear, 0f);
    }

    private void OnLanguageChanged(LanguageEnum old, LanguageEnum now) => Refresh();

    private static void Text(DrawList list, string text, Vector2 topLeft, Vector2 size, float fontSize, TextAlign align, Color color, Color outline, float outlineWidth)
    {
        if (text.Length == 0) return;
        ref var c = ref list.Add();
        c.Kind = DrawKind.Text;
        c.Text = text;
        c.Matrix = Matrix3x2.CreateScale(size.X, size.Y) * Matrix3x2.CreateTranslation(topLeft);
        c.Size = size;
        c.FontSize = fontSize;
        c.Align = align;
        c.Color = color;
        c.OutlineColor = outline;
        c.OutlineWidth = outlineWidth;
    }
}
