using System.Numerics;
using HangarRush.Game.Battle;
using HangarRush.Game.Combat;
using HangarRush.Game.Foundation;

namespace HangarRush.Game.Tests.Battle;

/// <summary>The first visit's hints on the level list and at take-off: one pointing finger at a time, and no
/// hint lying over the list's energy price or over the plane waiting to take off.</summary>
public sealed class LevelListHintTests : IDisposable
{
    private readonly BattleFixture _f = new();

    public void Dispose() => _f.Dispose();

    private static void Collect(Transform t, string name, List<UIRect> into)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (!c.GameObject.ActiveInHierarchy) continue;
            var rect = c.GameObject.GetComponent<UIRect>();
            if (c.GameObject.Name == name && rect != null) into.Add(rect);
            Collect(c, name, into);
        }
    }

    private static readonly Rect Screen = new(0f, 0f, Canvas.ReferenceWidth, Canvas.ReferenceHeight);

    /// <summary>The battle plane's picture on the canvas (empty before the plane exists).</summary>
    private Rect PlaneOnScreen()
    {
        var picture = Player.Ins?.mainPlane;
        var cam = _f.Engine.MainCamera;
        if (picture?.Sprite == null || cam == null || !picture.GameObject.ActiveInHierarchy) return Rect.Zero;
        Vector2 half = picture.Sprite.WorldSize * picture.Transform.LossyScale * 0.5f;
        Vector2 centre = picture.Transform.Position;
        Vector2 a = Canvas.ReferenceToCanvas(cam.WorldToScreen(centre - half));
        Vector2 b = Canvas.ReferenceToCanvas(cam.WorldToScreen(centre + half));
        return Rect.MinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>Steps through the given seconds checking every frame's hints.</summary>
    private void Watch(float seconds, List<string> faults)
    {
        var canvas = _f.Engine.FindObjectOfType<Canvas>()!;
        var fingers = new List<UIRect>();
        var tips = new List<UIRect>();
        var costs = new List<UIRect>();
        for (float t = 0f; t < seconds; t += 1f / 60f)
        {
            _f.Host.RunFrames(1);
            fingers.Clear(); tips.Clear(); costs.Clear();
            Collect(canvas.Transform, "Finger", fingers);
            Collect(canvas.Transform, "Tip", tips);
            Collect(canvas.Transform, "Cost", costs);
            if (fingers.Count > 1) faults.Add(fingers.Count + " fingers at once");
            var plane = PlaneOnScreen();
            if (plane.Width > 0f)
                foreach (var tip in tips)
                    if (tip.CanvasBounds.Overlaps(plane)) faults.Add("a tip " + tip.CanvasBounds + " lies on the plane " + plane);
            foreach (var cost in costs)
            {
                var price = cost.CanvasBounds;
                if (!price.Overlaps(Screen)) continue;
                foreach (var tip in tips)
                    if (tip.CanvasBounds.Overlaps(price)) faults.Add("a tip " + tip.CanvasBounds + " lies on the price " + price);
            }
        }
    }

    [Theory]
    [InlineData(1.0f)]   // the list's pointer is on Play when it is pressed
    [InlineData(0.05f)]  // Play is pressed as the list comes in, before its pointer shows
    public void From_the_list_to_take_off_one_finger_points_and_no_tip_hides_the_price_or_the_plane(float pressAfter)
    {
        _f.StartHome(BattleFixture.Veteran(helpsSeen: false));
        var button = _f.Home.Screen.battleButton!;
        _f.Host.Click(_f.Home.OnScreen(button.Transform));
        _f.Host.RunFrames(3);
        var faults = new List<string>();
        Watch(pressAfter, faults);
        Assert.NotNull(LevelDisPlayDialog.Ins);
        _f.Click("Play");
        Watch(3f, faults);
        Assert.True(_f.Plane.IsHelpShown, "the steering help did not open");
        Assert.True(faults.Count == 0, string.Join("\n", System.Linq.Enumerable.Distinct(faults)));
    }

    [Theory]
    [InlineData(-4.5f)]  // low on the board, where the plane takes off
    [InlineData(-1f)]    // just below the middle, where the tip used to stand
    [InlineData(1.5f)]   // above the middle
    [InlineData(4.5f)]   // high up
    public void The_slow_motion_tip_of_a_first_battle_stands_clear_of_the_plane_and_its_hit_points(float planeY)
    {
        _f.StartHome(BattleFixture.Veteran());
        _f.OpenBattle();
        _f.PlayLevel(0);
        _f.TakeOff();
        BattleProfile.GameHelp = false; // a first battle: lifting the finger shows the tip
        _f.Plane.Transform.Position = new Vector2(0.6f, planeY);
        _f.LiftFinger();
        _f.Host.RunFrames(2);
        Assert.True(PauseMask.Ins!.IsShown);
        var tip = PauseMask.Ins.tip!;
        Assert.True(tip.ActiveInHierarchy, "the slow-motion tip is not shown");
        var tipBounds = tip.GetComponent<UIRect>()!.CanvasBounds;
        var plane = PlaneOnScreen();
        Assert.True(plane.Width > 0f);
        Assert.False(tipBounds.Overlaps(plane), "the tip " + tipBounds + " lies on the plane " + plane);
        var hp = PlayerHpController.Ins?.hpObj?.GetComponent<UIRect>();
        if (hp != null && hp.GameObject.ActiveInHierarchy)
            Assert.False(tipBounds.Overlaps(hp.CanvasBounds), "the tip " + tipBounds + " lies on the hit points " + hp.CanvasBounds);
        Assert.True(tipBounds.YMin >= 0f && tipBounds.YMax <= Canvas.ReferenceHeight, "the tip " + tipBounds + " leaves the screen");
    }
}
