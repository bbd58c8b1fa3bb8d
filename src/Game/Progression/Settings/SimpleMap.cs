using System.Globalization;
using System.Numerics;

using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Progression;

/// <summary>
/// The strip of battle levels around the player's highest open level: each slot shows a level's number and the
/// icon of its map (seven maps in turn), starting one level below the highest open one. On the first level the
/// first slot and the line leading into it are hidden and the strip starts at the second slot. The home screen
/// shows it under its video buttons, left of the runway: the last level played, the one to play and the next.
/// </summary>
public sealed class SimpleMap : Component
{
    public const string IconFolder = "MapIcon/";
    public const int MapCount = 7;

    public UIImage?[] maps = Array.Empty<UIImage?>();

    public UIText?[] levels = Array.Empty<UIText?>();

    public GameObject? leftLine;

    protected override void Start() => Fill(IPlayerSettings.Current?.PlayLevel ?? 1);

    /// <summary>Fills the slots for the highest open level <paramref name="playLevel"/>.</summary>
    public void Fill(int playLevel)
    {
        int first = 0;
        bool firstLevel = playLevel <= 1;
        if (firstLevel)
        {
            first = 1;
            playLevel = 1;
        }
        SetSlotActive(0, !firstLevel);
        if (leftLine != null && !leftLine.IsDestroyed) leftLine.SetActive(!firstLevel);

        int slots = Math.Max(maps.Length, levels.Length);
        for (int i = first; i < slots; i++)
        {
            long level = (long)i + playLevel - 1;
            if (i < levels.Length && levels[i] is { } label) label.Text = level.ToString(CultureInfo.InvariantCulture);
            if (i < maps.Length && maps[i] is { } image)
            {
                var sprite = Engine.Resources.LoadSprite(IconFolder + (level % MapCount).ToString(CultureInfo.InvariantCulture));
                if (sprite != null) image.Sprite = sprite;
            }
        }
    }

    public const int SlotCount = 3;
    public const float SlotPitch = 84f;

    /// <summary>Where the strip stands on the home screen: its centre from the top-left corner (reference pixels).</summary>
    public static readonly Vector2 HomePosition = new(300f, -790f);

    /// <summary>Builds the strip on the home screen: map icons joined by a line, each with its level number.</summary>
    public static SimpleMap Create(Transform screen)
    {
        var plate = UIFactory.Image(screen, "SimpleMap");
        UISkin.Pill.ApplyTo(plate);
        plate.Color = new Color(0.05f, 0.08f, 0.16f, 0.55f);
        plate.RaycastTarget = false;
        plate.RectTransform.Place(new Vector2(0f, 1f), HomePosition, new Vector2(SlotPitch * SlotCount + 20f, 104f));
        var map = plate.GameObject.AddComponent<SimpleMap>();

        var lines = new GameObject?[SlotCount - 1];
        for (int i = 0; i < SlotCount - 1; i++)
        {
            var line = UIFactory.Image(plate.Transform, "Line" + i, UIShapes.RoundedRect(4), new Color(1f, 0.86f, 0.35f, 0.9f));
            line.RaycastTarget = false;
            line.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2((i + 0.5f - (SlotCount - 1) * 0.5f) * SlotPitch, 12f), new Vector2(SlotPitch - 56f, 6f));
            lines[i] = line.GameObject;
        }
        map.maps = new UIImage?[SlotCount];
        map.levels = new UIText?[SlotCount];
        for (int i = 0; i < SlotCount; i++)
        {
            float x = (i - (SlotCount - 1) * 0.5f) * SlotPitch;
            var icon = UIFactory.Image(plate.Transform, "Map" + i);
            UISkin.IconPart("icon_battle", UISkin.Blue).ApplyTo(icon);
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;
            // The level to play stands out a little.
            float size = i == 1 ? 64f : 54f;
            icon.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(x, 12f), new Vector2(size, size));
            var number = UIFactory.Text(plate.Transform, "Level" + i, "", i == 1 ? 30f : 26f, i == 1 ? UISkin.Yellow : Color.White);
            number.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(x, -34f), new Vector2(SlotPitch, 34f));
            number.Wrap = false;
            number.OutlineWidth = 3f;
            number.OutlineColor = UISkin.Outline;
            number.RaycastTarget = false;
            map.maps[i] = icon;
            map.levels[i] = number;
        }
        map.leftLine = lines[0];
        return map;
    }

    private void SetSlotActive(int slot, bool active)
    {
        if (slot < maps.Length && maps[slot] is { } image) image.GameObject.SetActive(active);
        if (slot < levels.Length && levels[slot] is { } label) label.GameObject.SetActive(active);
    }
}
