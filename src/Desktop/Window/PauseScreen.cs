using System.Numerics;
using HangarRush.Game.Foundation;
using HangarRush.Platform;
using EngineColor = HangarRush.Platform.Color;

namespace HangarRush.Desktop;

/// <summary>
/// What the window shows while the game is paused (P, the gamepad's Start, or the window losing the focus):
/// the frozen game dimmed, and a card saying how to go on. Nothing of the game runs meanwhile.
/// </summary>
public sealed class PauseScreen : IDrawSource
{
    public const int Order = 1_900_000;

    public const string TitleKey = "PauseScreen_Title";
    public const string HintKey = "PauseScreen_Hint";
    public const string FocusHintKey = "PauseScreen_FocusHint";

    private static readonly EngineColor Dim = new(0f, 0f, 0f, 0.62f);
    private static readonly EngineColor Card = new(0.08f, 0.10f, 0.16f, 0.92f);
    private static readonly EngineColor Edge = new(1f, 0.82f, 0.2f, 1f);
    private string _title = "";
    private string _hint = "";

    public int DrawOrder => Order;

    /// <summary>Takes the texts of the current language (called when the pause begins).</summary>
    public void Refresh(bool byFocus)
    {
        _title = LocalizedUtil.t(TitleKey);
        _hint = LocalizedUtil.t(byFocus ? FocusHintKey : HintKey);
    }

    public void Draw(DrawList list)
    {
        var kit = new DrawKit(list, Matrix3x2.Identity);
        kit.Rect(0f, 0f, Letterbox.ReferenceWidth, Letterbox.ReferenceHeight, Dim);
        const float w = 820f, h = 360f, x = (1080f - w) * 0.5f, y = 780f;
        kit.Rect(x - 6f, y - 6f, w + 12f, h + 12f, Edge);
        kit.Rect(x, y, w, h, Card);
        // Two bars: the pause sign.
        kit.Rect(x + 370f, y + 40f, 28f, 90f, EngineColor.White);
        kit.Rect(x + 422f, y + 40f, 28f, 90f, EngineColor.White);
        kit.Text(_title, x, y + 140f, w, 90f, 72f, EngineColor.White, TextAlign.MiddleCenter, 3f);
        kit.Text(_hint, x + 30f, y + 240f, w - 60f, 90f, 38f, new EngineColor(0.85f, 0.88f, 0.95f, 1f));
    }
}
