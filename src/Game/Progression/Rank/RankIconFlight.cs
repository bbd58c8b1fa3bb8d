using System.Numerics;

using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
namespace HangarRush.Game.Progression;

/// <summary>
/// A new rank flies home: the dialog's content goes, a badge of the rank grows over the dialog, then flies
/// to the home badge while it shrinks back to its own size; when it lands the dialog closes, the home display
/// shows the rank and its badge pops.
/// </summary>
public static class RankIconFlight
{
    public const float GrowSeconds = 0.3f;
    public const float HoldSeconds = 0.2f;
    public const float FlySeconds = 0.8f;

    /// <summary>The scale the flying badge grows to (the size the dialogs show their badges at).</summary>
    public const float ShowScale = 1.4f;

    /// <summary>Seconds from the start of a flight to its landing.</summary>
    public const float TotalSeconds = GrowSeconds + HoldSeconds + FlySeconds;

    /// <summary>
    /// Flies a badge of <paramref name="level"/> from <paramref name="from"/> (the dialog's badge; the dialog's
    /// middle when null) to the home badge. <paramref name="landed"/> runs after the dialog has closed. The
    /// flying badge is returned (null when the dialog is gone).
    /// </summary>
    public static GameObject? Fly(UIBehaviour dialog, GameObject? content, int level, RankIcon? from, Action? landed)
    {
        ArgumentNullException.ThrowIfNull(dialog);
        if (dialog.IsDestroyed) return null;
        var engine = dialog.Engine;
        Vector2 start = from != null ? from.Transform.Position : dialog.Transform.Position;
        if (content != null) content.SetActive(false);

        var go = engine.Templates.Contains(RankIcon.TemplateName)
            ? engine.Templates.Instantiate(RankIcon.TemplateName, dialog.Transform)
            : RankIcon.Create(dialog.Transform).GameObject;
        go.Name = "FlyingRankIcon";
        var icon = go.GetComponent<RankIcon>();
        icon?.SetRankInfo(level);
        var t = go.Transform;
        t.Position = start;
        t.LocalScale = Vector2.One;

        var home = RankManager.Ins?.rankIcon;
        bool hasHome = home != null && !home.IsDestroyed && home.GameObject.ActiveInHierarchy;
        var seq = engine.Tweens.Sequence()
            .Append(t.TweenScale(ShowScale, GrowSeconds).SetEase(Ease.OutBack))
            .AppendInterval(HoldSeconds);
        if (hasHome) seq = seq.Append(t.TweenMove(home!.Transform.Position, FlySeconds).SetEase(Ease.InBack));
        else seq = seq.AppendInterval(FlySeconds);
        seq = seq.Join(t.TweenScale(1f, FlySeconds).SetEase(Ease.InCubic))
            .AppendCallback(() => Land(dialog, go, landed));
        seq.AsTween.SetTarget(t);
        return go;
    }

    private static void Land(UIBehaviour dialog, GameObject icon, Action? landed)
    {
        ModMenu.CloseGroupOf(dialog);
        GameObject.Destroy(icon);
        RankManager.Ins?.PopHomeIcon();
        if (landed != null) Guarded.Run(landed, "the end of the rank flight");
    }
}
