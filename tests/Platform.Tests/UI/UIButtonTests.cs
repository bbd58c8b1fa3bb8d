using System.Numerics;
using HangarRush.Platform;

namespace HangarRush.Platform.Tests.UI;

public sealed class UIButtonTests
{
    [Fact]
    public void A_click_needs_the_release_over_the_button_and_the_press_look_follows_the_finger()
    {
        using var scene = new UIScene();
        var (btn, clicks) = scene.Button("b", new Vector2(200, 200));
        var img = (UIImage)btn.TargetGraphic!;

        scene.Host.PressAt(UIScene.FromCenter(0, 0));
        Assert.True(btn.IsPressed);
        Assert.Equal(btn.PressedColor, img.StateTint);

        scene.Host.DragTo(UIScene.FromCenter(300, 0), 3);
        Assert.False(btn.IsPressed);
        Assert.Equal(btn.NormalColor, img.StateTint);

        scene.Host.DragTo(UIScene.FromCenter(20, 0), 3);
        Assert.True(btn.IsPressed);
        scene.Host.ReleaseAt(UIScene.FromCenter(20, 0));
        Assert.Equal(1, clicks());
        Assert.Equal(btn.NormalColor, img.StateTint);

        scene.Host.PressAt(UIScene.FromCenter(0, 0));
        scene.Host.DragTo(UIScene.FromCenter(300, 0), 3);
        scene.Host.ReleaseAt(UIScene.FromCenter(300, 0));
        Assert.Equal(1, clicks());
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void An_unusable_button_shows_it_and_never_clicks(bool buttonInteractable, bool groupInteractable)
    {
        using var scene = new UIScene();
        var panel = UIFactory.Stretched(scene.Root, "panel");
        panel.GameObject.AddComponent<UICanvasGroup>().Interactable = groupInteractable;
        var (btn, clicks) = scene.Button("b", new Vector2(200, 200), null, panel.Transform);
        btn.Interactable = buttonInteractable;
        scene.Host.Click(UIScene.FromCenter(0, 0));
        btn.Press();
        Assert.Equal(0, clicks());
        Assert.Equal(btn.DisabledColor, btn.TargetGraphic!.StateTint);
        Assert.False(btn.IsInteractable);
    }

    [Fact]
    public void A_listener_that_throws_does_not_stop_the_others()
    {
        using var scene = new UIScene();
        scene.Engine.Strict = false; // a player's engine: the failure is logged and the game goes on
        var (btn, clicks) = scene.Button("b", new Vector2(200, 200));
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            btn.OnClick.AddListener(() => throw new InvalidOperationException("broken listener"));
            int after = 0;
            btn.OnClick.AddListener(() => after++);
            scene.Host.Click(UIScene.FromCenter(0, 0));
            Assert.Equal(1, clicks());
            Assert.Equal(1, after);
            Assert.True(sink.Contains("broken listener"));
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    [Fact]
    public void Hover_and_press_handlers_on_the_pressed_object_hear_every_step_in_order()
    {
        using var scene = new UIScene();
        var (btn, _) = scene.Button("b", new Vector2(200, 200));
        var rec = btn.GameObject.AddComponent<Recorder>();
        scene.Host.PressAt(UIScene.FromCenter(0, 0));
        scene.Host.DragTo(UIScene.FromCenter(400, 0), 2);
        scene.Host.DragTo(UIScene.FromCenter(0, 0), 2);
        scene.Host.ReleaseAt(UIScene.FromCenter(0, 0));
        Assert.Equal(new[] { "enter", "down", "exit", "enter", "up", "click", "exit" }, rec.Calls);
    }

    private sealed class Recorder : Component, IUIPressHandler, IUIHoverHandler, IUIClickHandler
    {
        public readonly List<string> Calls = new();

        public void OnPointerDown(in UIPointerEvent e) => Calls.Add("down");

        public void OnPointerUp(in UIPointerEvent e) => Calls.Add("up");

        public void OnPointerEnter(in UIPointerEvent e) => Calls.Add("enter");

        public void OnPointerExit(in UIPointerEvent e) => Calls.Add("exit");

        public void OnPointerClick(in UIPointerEvent e) => Calls.Add("click");
    }
}
