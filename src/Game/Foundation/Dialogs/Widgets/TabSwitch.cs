/*
 * Builds a row of tab buttons and keeps one highlighted. Create makes each tab's button, label and
 * hidden red dot, and wires its click to Select. Select repaints the whole row before raising
 * Changed, so listeners already see the new Selected.
 */
using System.Numerics;

namespace HangarRush.Game.Foundation;

/// <summary>
/// A row of tabs of which one is selected (the shop's planes / upgrades, tasks / achievements). Selecting
/// a tab raises <see cref="Changed"/> with its index; each tab can carry a red point.
/// </summary>
public sealed class TabSwitch : Component
{
    /// <summary>
    /// These three lists run in parallel: index i in each belongs to the same tab, so they must
    /// grow together.
    /// </summary>
    private readonly List<UIButton> _tabs = new();
    private readonly List<UIText> _labels = new();
    private readonly List<RedPoint> _points = new();

    public int Selected { get; private set; } = -1;

    public UIEvent<int> Changed { get; } = new();

    public int Count => _tabs.Count;

    public UIButton Tab(int index) => _tabs[index];

    public RedPoint Point(int index) => _points[index];

    public static TabSwitch Create(Transform parent, string name, string[] labels, Vector2 tabSize, float spacing = 12f)
    {
        var row = UIFactory.Rect(parent, name);
        // Gaps lie only between tabs: three tabs 200 wide with spacing 12 need 600 + 24 = 624.
        // Math.Max stops an empty row from getting a width of -12.
        row.SizeDelta = new Vector2(labels.Length * tabSize.X + Math.Max(0, labels.Length - 1) * spacing, tabSize.Y);
        var layout = row.GameObject.AddComponent<UIHorizontalLayout>();
        layout.Spacing = spacing;
        var ts = row.GameObject.AddComponent<TabSwitch>();
        for (int i = 0; i < labels.Length; i++)
        {
            // A fresh copy per pass, because the lambda captures the variable: with i itself,
            // every click would pass labels.Length, which Select ignores.
            int index = i;
            var img = UIFactory.Image(row.Transform, "Tab" + i);
            img.RectTransform.SizeDelta = tabSize;
            var btn = img.GameObject.AddComponent<UIButton>();
            btn.TargetGraphic = img;
            btn.OnClick.AddListener(() => ts.Select(index));
            var text = UIFactory.Text(img.Transform, "Label", labels[i], tabSize.Y * 0.42f);
            text.RectTransform.Stretch(12f, 4f, 12f, 4f);
            text.BestFit = true;
            text.MinFontSize = 18f;
            text.OutlineWidth = 3f;
            ts._tabs.Add(btn);
            ts._labels.Add(text);
            ts._points.Add(RedPoint.Create(img.Transform));
        }
        // With no labels this returns early and Selected stays -1.
        ts.Select(0, false);
        return ts;
    }

    /// <summary>Selects a tab (out-of-range indices are ignored); <paramref name="notify"/> raises <see cref="Changed"/>.</summary>
    public void Select(int index, bool notify = true)
    {
        if (index < 0 || index >= _tabs.Count) return;
        // Must be compared before Selected is overwritten; reselecting the current tab repaints
        // but raises nothing.
        bool changed = index != Selected;
        Selected = index;
        for (int i = 0; i < _tabs.Count; i++)
        {
            bool on = i == index;
            UISkin.Tab(on).ApplyTo((UIImage)_tabs[i].TargetGraphic!);
            _labels[i].Color = on ? UISkin.TextLight : UISkin.TextDark;
            _labels[i].OutlineColor = on ? UISkin.Outline : new Color(1f, 1f, 1f, 0.4f);
        }
        if (changed && notify) Changed.Invoke(index);
    }
}
