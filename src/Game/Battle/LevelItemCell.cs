/*
 * Builds and fills one cell of the level list that LevelDisPlayDialog shows. Build creates the
 * objects once and stores them in the cell's fields; Show then writes a level's data into them and
 * may be called again for another level. It sets each mark and colour for both outcomes, so no
 * lock, boss mark or tint of the previous level remains. The cell has no click handler: a level is
 * chosen by centring it.
 */
using System.Globalization;
using System.Numerics;

using HangarRush.Game.Foundation;
namespace HangarRush.Game.Battle;

/// <summary>One level of the level list: its map icon in a round frame, its number ("???" for the placeholder),
/// a lock while it is out of reach and a boss mark on every fifth level.</summary>
public sealed class LevelItemCell : Component
{
    public static readonly Color Locked = new(0.45f, 0.45f, 0.5f, 1f);

    public UIImage? icon, circleFrame;
    public UIText? levelLabel;
    public GameObject? lockObj, bossObj;

    public int Level { get; private set; }

    public void Show(LevelData data, int playLevel)
    {
        Level = data.Level;
        if (icon != null) icon.Sprite = Engine.Resources.LoadSprite("MapIcon/" + data.MapIndex.ToString(CultureInfo.InvariantCulture));
        if (levelLabel != null) levelLabel.Text = data.Level > 99998 ? "???" : data.Level.ToString(CultureInfo.InvariantCulture);
        bool locked = playLevel < data.Level;
        // A boss level never shows the lock, even when out of reach; the grey tint alone marks it
        // then. At play level 7, level 8 gets the lock, level 10 the boss mark in grey, and level
        // 5 the boss mark in full colour. The placeholder 99999 leaves remainder 4 and gets the
        // lock.
        lockObj?.SetActive(locked && data.Level % 5 != 0);
        bossObj?.SetActive(data.Level % 5 == 0);
        if (icon != null) icon.Color = locked ? Locked : Color.White;
        if (circleFrame != null) circleFrame.Color = locked ? Locked : UISkin.Yellow;
    }

    /// <summary>
    /// Handed to the list as its CellFactory; the root's 300 by 400 has to match the list's
    /// CellSize.
    /// </summary>
    public static GameObject Build(Transform parent)
    {
        var root = UIFactory.Rect(parent, "LevelCell");
        root.SizeDelta = new Vector2(300f, 400f);
        var cell = root.GameObject.AddComponent<LevelItemCell>();
        var frame = Decor.Shape(root.Transform, "Frame", UIShapes.Circle, UISkin.Yellow);
        frame.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -140f), new Vector2(250f, 250f));
        cell.circleFrame = frame;
        var icon = UIFactory.Image(frame.Transform, "Icon");
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        icon.RectTransform.Stretch(14f, 14f, 14f, 14f);
        cell.icon = icon;
        var label = UIFactory.Text(root.Transform, "Level", "1", 64f);
        label.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(280f, 90f));
        label.OutlineWidth = 5f;
        label.OutlineColor = UISkin.Outline;
        label.RaycastTarget = false;
        cell.levelLabel = label;
        var lockImg = Decor.Icon(frame.Transform, "Lock", UISkin.IconPart("icon_lock", UISkin.Grey));
        lockImg.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110f, 110f));
        cell.lockObj = lockImg.GameObject;
        var boss = UIFactory.Image(frame.Transform, "Boss");
        UISkin.Pill.ApplyTo(boss);
        boss.Color = UISkin.Red;
        boss.RaycastTarget = false;
        boss.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, 0f), new Vector2(170f, 60f));
        var bossText = UIFactory.Text(boss.Transform, "Text", UITexts.T("DisPlayLevelDialog_Boss"), 36f);
        bossText.RectTransform.Stretch();
        bossText.OutlineWidth = 3f;
        bossText.OutlineColor = UISkin.Outline;
        bossText.RaycastTarget = false;
        cell.bossObj = boss.GameObject;
        return root.GameObject;
    }
}
