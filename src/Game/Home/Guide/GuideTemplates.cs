using System.Numerics;

using HangarRush.Game.Foundation;
namespace HangarRush.Game.Home;

/// <summary>
/// The guide template "UI/GuideManager": a dimming touch blocker with an opening for the buy button, a speech
/// plate for each step, the three fingers and the fixed points the fingers travel between.
/// </summary>
public static class GuideTemplates
{
    /// <summary>Where the plates of the steps stand (canvas units, y up): the buy plate above the buy button,
    /// the merge and combat plates over the runway, above the grid.</summary>
    public static readonly Vector2 BuyPlatePosition = new(440f, 382f);

    public static readonly Vector2 BuyPlateSize = new(640f, 112f);

    public static readonly Vector2 StepPlatePosition = new(540f, 1190f);

    public static readonly Vector2 PlateSize = new(900f, 170f);

    public static void Register(Engine engine) => engine.Templates.Register(GuideManager.TemplateName, Build);

    private static GameObject Build(Transform? parent)
    {
        var engine = Engine.Current;
        var root = UIFactory.Stretched(parent, "GuideManager");

        var blocker = UIFactory.Rect(root.Transform, "Raycast").Stretch();
        var raycast = blocker.GameObject.AddComponent<GuideBlocker>();

        var buy = Plate(root.Transform, "Buy", "GuideManager_Buy", BuyPlatePosition, BuyPlateSize, out var buyText);
        var merge = Plate(root.Transform, "Merge", "GuideManager_Merge", StepPlatePosition, PlateSize, out var mergeText);
        var combat = Plate(root.Transform, "Combat", "GuideManager_Combat", StepPlatePosition, PlateSize, out var combatText);

        var start = UIFactory.Rect(root.Transform, "Start");
        var end = UIFactory.Rect(root.Transform, "End");
        var combatStart = UIFactory.Rect(root.Transform, "CombatStart");
        var combatEnd = UIFactory.Rect(root.Transform, "CombatEnd");

        var buyHand = MainBaseDialog.Finger(root.Transform, "BuyHand", engine);
        var mergeHand = MainBaseDialog.Finger(root.Transform, "MergeHand", engine);
        var combatHand = MainBaseDialog.Finger(root.Transform, "CombatHand", engine);

        // The guide is made last so that it takes its parts as they are.
        var guide = root.GameObject.AddComponent<GuideManager>();
        guide.raycast = raycast;
        guide.buy = buy;
        guide.merge = merge;
        guide.combat = combat;
        guide.buyText = buyText;
        guide.mergeText = mergeText;
        guide.combatText = combatText;
        guide.start = start.GameObject;
        guide.end = end.GameObject;
        guide.combatStart = combatStart.GameObject;
        guide.combatEnd = combatEnd.GameObject;
        guide.buyHand = buyHand;
        guide.mergeHand = mergeHand;
        guide.combatHand = combatHand;
        guide.HideGuides();
        return root.GameObject;
    }

    private static GameObject Plate(Transform parent, string name, string key, Vector2 position, Vector2 size, out UIText text)
    {
        var plate = UIFactory.Image(parent, name);
        UISkin.Pill.ApplyTo(plate);
        plate.Color = new Color(0.08f, 0.12f, 0.30f, 0.86f);
        plate.RaycastTarget = false;
        plate.RectTransform.Place(Vector2.Zero, position, size);
        text = UIFactory.Text(plate.Transform, "Text", UITexts.T(key), 46f);
        text.RectTransform.Stretch(36f, 12f, 36f, 12f);
        text.BestFit = true;
        text.MinFontSize = 24f;
        text.OutlineWidth = 3f;
        text.OutlineColor = UISkin.Outline;
        text.RaycastTarget = false;
        plate.GameObject.SetActive(false);
        return plate.GameObject;
    }
}
