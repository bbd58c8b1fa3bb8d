using System.Numerics;
using HangarRush.Game.Tests.Content;

using HangarRush.Game.Home;
namespace HangarRush.Game.Tests.Home.Screen;

/// <summary>
/// The home screen's buttons over the sky stand on the clear map, never over the airfield's built ground (the
/// runway, the taxiway and the service pad with its tower and tanks), with every button shown: battles open
/// and the menu column folded out.
/// </summary>
public sealed class HomeButtonPlacementTests : IDisposable
{
    private readonly HomeFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>Board pixels at least this opaque are built ground; the soft shadow around it stays below.</summary>
    private const byte Built = 200;

    [Fact]
    public void No_button_above_the_apron_covers_the_airfield()
    {
        _f.StartWith(HomeFixture.FinishedGuide(unlocked: 9).TrimEnd('}') + ",\"ExploreHelp\":true,\"AutoMergeHelp\":true,\"SpeedX2Help\":true}");
        _f.Run(1f);
        _f.Screen.pack!.OnClick();
        _f.Run(1f);
        Assert.True(_f.Screen.battleButton!.GameObject.ActiveInHierarchy, "the battle button is not shown");

        var board = _f.Engine.Find("Board")!.GetComponent<SpriteRenderer>()!;
        var picture = PngAlpha.Load(ContentFiles.PathOf(HomeScene.BoardPicture + ".png"));
        var sprite = board.Sprite!;
        Assert.Equal(picture.Width, sprite.Rect.Width);
        var cam = _f.Engine.MainCamera!;
        Vector2 scale = board.Transform.LossyScale, origin = board.Transform.Position;
        // A point of the reference screen (from its top-left corner) as a pixel of the board picture.
        (int X, int Y) Pixel(Vector2 reference)
        {
            Vector2 local = (cam.ScreenToWorld(reference) - origin) / scale * sprite.PixelsPerUnit;
            return ((int)(local.X + sprite.Pivot.X * picture.Width), (int)(picture.Height - (local.Y + sprite.Pivot.Y * picture.Height)));
        }
        // The apron's top edge on the screen: the first built row straight under the combat row's middle place.
        float apronTop = Canvas.CanvasToReference(_f.Screen.WorldToScreen(HomeLayout.CombatPosition(2))).Y - 150f;

        var buttons = new List<UIButton>();
        _f.Engine.FindObjectOfType<Canvas>()!.GameObject.GetComponentsInChildren(buttons);
        int looked = 0;
        foreach (var button in buttons)
        {
            if (!button.GameObject.ActiveInHierarchy) continue;
            var bounds = button.RectTransform.CanvasBounds;
            Vector2 topLeft = Canvas.CanvasToReference(new Vector2(bounds.XMin, bounds.YMax));
            Vector2 bottomRight = Canvas.CanvasToReference(new Vector2(bounds.XMax, bounds.YMin));
            if (bottomRight.Y > apronTop) continue;
            looked++;
            var (x0, y0) = Pixel(topLeft);
            var (x1, y1) = Pixel(bottomRight);
            for (int y = Math.Max(0, y0); y < Math.Min(picture.Height, y1); y++)
                for (int x = Math.Max(0, x0); x < Math.Min(picture.Width, x1); x++)
                    Assert.True(picture.At(x, y) < Built,
                        "the button " + button.GameObject.Name + " (" + topLeft + " to " + bottomRight + ") covers the airfield at board pixel " + x + "," + y);
        }
        // Four daily buttons, two video buttons, shop, piggy bank, the menu with its settings, battle.
        Assert.True(looked >= 10, "only " + looked + " buttons stand above the apron");
    }
}
