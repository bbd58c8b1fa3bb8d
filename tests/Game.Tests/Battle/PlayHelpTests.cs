using System.Numerics;
using HangarRush.Game.Battle;
using HangarRush.Game.Combat;
using HangarRush.Game.Foundation;

namespace HangarRush.Game.Tests.Battle;

/// <summary>The first battle's steering help: a hand steering a shadow of the plane over the waiting plane,
/// then letting go into slow motion; gone at take-off, and never again once a battle has ended.</summary>
public sealed class PlayHelpTests : IDisposable
{
    private readonly BattleFixture _f = new();

    public void Dispose() => _f.Dispose();

    private PlayHelp? Help()
    {
        var help = _f.Engine.FindObjectOfType<PlayHelp>();
        return help != null && help.GameObject.ActiveInHierarchy ? help : null;
    }

    [Fact]
    public void The_first_battle_shows_the_hand_steering_the_plane_until_take_off_and_no_battle_after_the_first_result_does()
    {
        _f.StartHome(BattleFixture.Veteran(helpsSeen: false));
        _f.OpenBattle();
        Assert.Null(Help()); // not over the level list
        _f.Play();
        _f.Host.RunSeconds(0.6f);
        var help = Help();
        Assert.NotNull(help);
        Assert.True(_f.Plane.IsHelpShown);

        // The hand holds the screen below the shadow and steers it: both move, the shadow a finger's lead above.
        Assert.False(help!.Lifted);
        Assert.Same(_f.Plane.mainPlane!.Sprite, help.ghost!.Sprite);
        Vector2 finger0 = help.finger!.AnchoredPosition;
        Vector2 ghost0 = help.ghost.RectTransform.AnchoredPosition;
        _f.Host.RunSeconds(0.4f);
        Vector2 finger1 = help.finger.AnchoredPosition;
        Vector2 ghost1 = help.ghost.RectTransform.AnchoredPosition;
        Assert.True(Vector2.Distance(finger0, finger1) > 20f, "the hand does not move");
        Assert.Equal(ghost1 - ghost0, finger1 - finger0);
        Assert.True(ghost1.Y > finger1.Y + 40f, "the shadow is not above the finger");
        string drag = LocalizedUtil.t("PlayHelp1_Drag");
        Assert.NotEqual("PlayHelp1_Drag", drag);
        Assert.Equal(drag, help.captionText!.Text);
        Assert.False(help.slowBadge!.GameObject.ActiveSelf);

        // Then it lets go: the shadow stops, the slow-motion badge and caption show; and the round starts again.
        _f.Host.RunSeconds(PlayHelp.DragSeconds - help.Phase + 0.3f);
        Assert.True(help.Lifted);
        Assert.True(help.slowBadge.GameObject.ActiveSelf);
        Assert.Equal(LocalizedUtil.t("PlayHelp1_Lift"), help.captionText.Text);
        Vector2 resting = help.ghost.RectTransform.AnchoredPosition;
        _f.Host.RunSeconds(0.3f);
        Assert.Equal(resting, help.ghost.RectTransform.AnchoredPosition);
        _f.Host.RunSeconds(PlayHelp.LiftSeconds);
        Assert.False(help.Lifted);
        Assert.Equal(drag, help.captionText.Text);

        // The first touch takes off and the help goes; the battle ends; the next battle has no help.
        _f.TakeOff();
        Assert.Null(Help());
        Assert.False(_f.Plane.IsHelpShown);
        Assert.False(_f.Data.GameHelp);
        _f.Die();
        _f.Host.RunSeconds(1.1f);
        _f.Click("GiveUp");
        _f.Host.RunSeconds(2.5f);
        Assert.True(_f.Data.GameHelp);
        Assert.Contains("\"GameHelp\":true", SecurePrefs.GetString(HangarRush.Game.Home.GameData.DataJsonKey, ""));
        _f.Click("Back");
        _f.Host.RunSeconds(1f);
        _f.Play();
        _f.Host.RunSeconds(1.5f);
        Assert.Equal(GameState.Wait, _f.Game.gameState);
        Assert.Null(Help());
        Assert.False(_f.Plane.IsHelpShown);
    }
}
