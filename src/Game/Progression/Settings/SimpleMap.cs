using System.Globalization;

using HangarRush.Game.Home;
namespace HangarRush.Game.Progression;

/// <summary>
/// The strip of battle levels around the player's highest open level: each slot shows a level's number and the
/// icon of its map (seven maps in turn), starting one level below the highest open one. On the first level the
/// first slot and the line leading into it are hidden and the strip starts at the second slot.
/// </summary>
public sealed class SimpleMap : Component
{
    public const string IconFolder = "MapIcon/";
    public const int MapCount = 7;

    public UIImage?[] maps = Array.Empty<UIImage?>();

    public UIText?[] levels = Array.Empty<UIText?>();

    public GameObject? leftLine;

    protected override void Start() => Fill(GameData.Ins?.PlayLevel ?? 1);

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

    private void SetSlotActive(int slot, bool active)
    {
        if (slot < maps.Length && maps[slot] is { } image) image.GameObject.SetActive(active);
        if (slot < levels.Length && levels[slot] is { } label) label.GameObject.SetActive(active);
    }
}
