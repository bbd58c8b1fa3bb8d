using System.Numerics;
using HangarRush.Platform;

namespace HangarRush.Platform.Tests.UI;

public sealed class UIScrollListTests
{
    /// <summary>A 1000x300 horizontal list at the screen's centre with 200-wide cells 20 apart (a cell every 220 units).</summary>
    private sealed class ListFixture : IDisposable
    {
        public readonly UIScene Scene = new();
        public readonly UIScrollList List;
        public readonly Dictionary<GameObject, int> BoundIndex = new();
        public readonly HashSet<int> EverBound = new();
        public readonly List<int> Changes = new();
        public int Created;

        public ListFixture(int count, bool snap)
        {
            var rect = UIFactory.Rect(Scene.Root, "list").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, 300));
            List = rect.GameObject.AddComponent<UIScrollList>();
            List.CellSize = new Vector2(200, 300);
            List.Spacing = 20;
            List.Snap = snap;
            List.CellFactory = parent =>
            {
                Created++;
                var img = UIFactory.Image(parent, "cell");
                img.RectTransform.SizeDelta = new Vector2(200, 300);
                return img.GameObject;
            };
            List.BindCell = (i, cell) =>
            {
                BoundIndex[cell] = i;
                EverBound.Add(i);
            };
            List.Changed.AddListener(Changes.Add);
            List.SetCount(count, false);
        }

        /// <summary>Every cell in view shows its own index at its own place; nothing else is active.</summary>
        public void AssertCellsMatchPosition()
        {
            Scene.Canvas.Layout();
            float viewLeft = 40f;
            int active = 0;
            for (int i = 0; i < List.Content.ChildCount; i++)
            {
                var cell = List.Content.GetChild(i).GameObject;
                if (!cell.ActiveSelf) continue;
                active++;
                int index = BoundIndex[cell];
                float expectedCentre = viewLeft + List.CellCenter(index) - List.Position;
                Assert.Equal(expectedCentre, cell.GetComponent<UIRect>()!.CanvasBounds.Center.X, 2);
                float left = List.PaddingStart + index * 220f - List.Position;
                Assert.True(left < 1000f && left + 200f > 0f, "cell " + index + " is out of view");
            }
            int first = Math.Max(0, (int)MathF.Floor((List.Position - 200f) / 220f) + 1);
            int last = Math.Min(List.Count - 1, (int)MathF.Ceiling((List.Position + 1000f) / 220f) - 1);
            Assert.Equal(last - first + 1, active);
        }

        public void Dispose() => Scene.Dispose();
    }

    [Fact]
    public void Scrolling_through_a_long_list_reuses_the_cells_in_view()
    {
        using var f = new ListFixture(200, snap: false);
        f.AssertCellsMatchPosition();
        Assert.Equal(5, f.Created);
        for (float p = 0f; p <= f.List.MaxPosition; p += 37f)
        {
            f.List.SetScrollPosition(p);
            f.AssertCellsMatchPosition();
        }
        f.List.SetScrollPosition(f.List.MaxPosition);
        f.AssertCellsMatchPosition();
        Assert.Equal(6, f.Created);
        Assert.Equal(200, f.EverBound.Count);
        Assert.Equal(200 * 220f - 20f - 1000f, f.List.MaxPosition);
    }

    [Fact]
    public void Changing_the_count_keeps_the_position_inside_the_new_range_and_rebinds()
    {
        using var f = new ListFixture(50, snap: false);
        f.List.SetScrollPosition(5000f);
        f.BoundIndex.Clear();
        f.List.SetCount(10);
        Assert.Equal(10 * 220f - 20f - 1000f, f.List.Position);
        f.AssertCellsMatchPosition();
        f.List.SetCount(0);
        Assert.Equal(-1, f.List.CenteredIndex);
        Assert.Equal(0f, f.List.Position);
        f.List.SetCount(3);
        f.AssertCellsMatchPosition();
    }

    [Theory]
    // drag distance to the left (canvas units), frames the drag takes, frames held still before release -> centred cell
    [InlineData(40f, 30, 0, 0)]
    [InlineData(150f, 30, 0, 1)]
    [InlineData(240f, 30, 30, 1)]
    [InlineData(460f, 60, 30, 2)]
    public void A_slow_drag_comes_to_rest_on_the_nearest_cell(float distance, int frames, int hold, int expected)
    {
        using var f = new ListFixture(20, snap: true);
        var start = UIScene.FromCenter(0, 0);
        f.Scene.Host.PressAt(start);
        f.Scene.Host.DragTo(start + new Vector2(-distance, 0), frames);
        f.Scene.Host.RunFrames(hold);
        f.Scene.Host.ReleaseAt(start + new Vector2(-distance, 0));
        f.Scene.Host.RunSeconds(0.6f);
        Assert.False(f.List.IsMoving);
        Assert.Equal(expected, f.List.CenteredIndex);
        Assert.Equal(f.List.PositionFor(expected, 0.5f), f.List.Position, 3);
        f.AssertCellsMatchPosition();
    }

    [Fact]
    public void A_flick_coasts_past_several_cells_and_still_snaps_onto_one()
    {
        using var f = new ListFixture(20, snap: true);
        var start = UIScene.FromCenter(300, 0);
        f.Scene.Host.PressAt(start);
        f.Scene.Host.DragTo(start + new Vector2(-300, 0), 3);
        f.Scene.Host.ReleaseAt(start + new Vector2(-300, 0));
        f.Scene.Host.RunSeconds(0.6f);
        int index = f.List.CenteredIndex;
        Assert.True(index >= 3, "a fast flick should carry the list on, it stopped at " + index);
        Assert.Equal(f.List.PositionFor(index, 0.5f), f.List.Position, 3);
        Assert.Equal(index, f.Changes[^1]);
    }

    [Fact]
    public void Dragging_past_the_ends_stretches_and_springs_back()
    {
        using var f = new ListFixture(5, snap: false);
        var start = UIScene.FromCenter(0, 0);
        f.Scene.Host.PressAt(start);
        f.Scene.Host.DragTo(start + new Vector2(400, 0), 10);
        Assert.True(f.List.Position < 0f && f.List.Position > -400f, "pulled to " + f.List.Position);
        f.Scene.Host.ReleaseAt(start + new Vector2(400, 0));
        f.Scene.Host.RunSeconds(1f);
        Assert.Equal(0f, f.List.Position);
    }

    [Fact]
    public void Scroll_to_moves_over_the_given_time_and_reports_the_new_centred_cell()
    {
        using var f = new ListFixture(30, snap: true);
        Assert.Equal(0, f.List.CenteredIndex);
        int finished = 0;
        f.List.ScrollFinished.AddListener(() => finished++);
        f.List.ScrollTo(10, true, 0.25f);
        f.Scene.Host.RunSeconds(0.1f);
        float halfway = f.List.Position;
        Assert.True(halfway > f.List.PositionFor(0, 0.5f) && halfway < f.List.PositionFor(10, 0.5f));
        Assert.Equal(0, finished);
        f.Scene.Host.RunSeconds(0.2f);
        Assert.Equal(f.List.PositionFor(10, 0.5f), f.List.Position);
        Assert.Equal(10, f.List.CenteredIndex);
        Assert.Equal(10, f.Changes[^1]);
        Assert.Equal(1, finished);

        // At once, with the cell placed at four fifths of the view.
        f.List.ScrollTo(3, false, 0f, 0.8f);
        Assert.Equal(f.List.CellCenter(3) - 800f, f.List.Position);
        f.List.ScrollTo(99, false);
        Assert.Equal(29, f.List.CenteredIndex);
    }

    [Fact]
    public void A_button_in_a_cell_clicks_on_a_tap_but_not_when_the_press_becomes_a_drag()
    {
        using var f = new ListFixture(10, snap: true);
        int clicks = 0;
        foreach (var cell in f.BoundIndex.Keys)
            cell.AddComponent<UIButton>().OnClick.AddListener(() => clicks++);
        var centre = UIScene.FromCenter(0, 0);
        f.Scene.Host.Click(centre);
        Assert.Equal(1, clicks);

        f.Scene.Host.PressAt(centre);
        f.Scene.Host.DragTo(centre + new Vector2(-120, 0), 10);
        var pressed = f.List.GetCell(0)!.GetComponent<UIButton>()!;
        Assert.False(pressed.IsPressed);
        f.Scene.Host.DragTo(centre, 5);
        f.Scene.Host.ReleaseAt(centre);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_vertical_list_runs_top_down_and_a_finger_moving_up_brings_the_later_cells()
    {
        using var scene = new UIScene();
        var rect = UIFactory.Rect(scene.Root, "list").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 1000));
        var list = rect.GameObject.AddComponent<UIScrollList>();
        list.Direction = UIScrollDirection.Vertical;
        list.CellSize = new Vector2(300, 200);
        list.Spacing = 20;
        list.Snap = false;
        list.Inertia = false;
        var bound = new Dictionary<GameObject, int>();
        list.CellFactory = parent =>
        {
            var img = UIFactory.Image(parent, "row");
            img.RectTransform.SizeDelta = new Vector2(300, 200);
            return img.GameObject;
        };
        list.BindCell = (i, cell) => bound[cell] = i;
        list.SetCount(30, false);
        scene.Canvas.Layout();
        // The view spans y 460..1460 (canvas, y up): row 0 sits at the top.
        Assert.Equal(1460f - 100f, list.GetCell(0)!.GetComponent<UIRect>()!.CanvasBounds.Center.Y, 2);
        Assert.Null(list.GetCell(5));

        var start = UIScene.FromCenter(0, -300);
        scene.Host.PressAt(start);
        scene.Host.DragTo(start + new Vector2(0, -440), 20); // reference y down = canvas y up
        scene.Host.ReleaseAt(start + new Vector2(0, -440));
        scene.Host.RunFrames(5);
        Assert.Equal(440f, list.Position, 2);
        scene.Canvas.Layout();
        Assert.Null(list.GetCell(0));
        var row2 = list.GetCell(2)!;
        Assert.Equal(2, bound[row2]);
        Assert.Equal(1460f - 100f, row2.GetComponent<UIRect>()!.CanvasBounds.Center.Y, 2);
        Assert.NotNull(list.GetCell(6));
    }
}
