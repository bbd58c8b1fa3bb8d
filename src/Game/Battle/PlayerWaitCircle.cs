/*
 * Shrinks and fades a ring in around the plane, keeps it on the plane while active, then grows and
 * fades it out. PauseMask drives it through Ins as the slow motion starts and ends. The picture's
 * own active flag is the shown state, so IsShown stays true until the fade-out completes.
 */
using System.Numerics;

using HangarRush.Game.Combat;
namespace HangarRush.Game.Battle;

/// <summary>The circle around the plane during the slow motion and before the first touch.</summary>
public sealed class PlayerWaitCircle : Component
{
    public SpriteRenderer? waitCircle;
    public Player? player;
    /// <summary>
    /// Its alpha is the fade-in's target: a picture at 0.85 when Awake reads it fades from 0 back
    /// to 0.85.
    /// </summary>
    private Color _waitCircleColor = Color.White;
    public Tween startTw, ShowTw, HideTw;

    public static PlayerWaitCircle? Ins => Singletons.Get<PlayerWaitCircle>();

    public bool IsShown => waitCircle != null && waitCircle.GameObject.ActiveSelf;

    protected override void Awake()
    {
        Engine.Singletons.Register(this);
        if (waitCircle != null)
        {
            _waitCircleColor = waitCircle.Color;
            waitCircle.GameObject.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        startTw.Kill();
        ShowTw.Kill();
        HideTw.Kill();
        Engine.Singletons.Unregister(this);
    }

    public void ShowWaitCircleByPause()
    {
        if (waitCircle == null) return;
        ShowTw.Kill();
        // A fade-out left running would switch the circle off just after it was shown again.
        HideTw.Kill();
        startTw.Kill();
        var t = waitCircle.Transform;
        if (player != null) t.Position = player.Transform.Position + new Vector2(0f, -0.1f);
        waitCircle.Color = new Color(_waitCircleColor.R, _waitCircleColor.G, _waitCircleColor.B, 0f);
        waitCircle.GameObject.SetActive(true);
        t.LocalScale = new Vector2(1.5f, 1.5f);
        // Runs on unscaled time; at a time scale of 0.1 the half second would last five.
        startTw = t.TweenScale(1f, 0.5f).SetUpdate(true);
        ShowTw = waitCircle.TweenFade(_waitCircleColor.A, 0.2f).SetUpdate(true);
    }

    public void HideWaitCircle()
    {
        if (waitCircle == null || !waitCircle.GameObject.ActiveSelf) return;
        startTw.Kill();
        ShowTw.Kill();
        HideTw.Kill();
        var go = waitCircle.GameObject;
        waitCircle.Transform.TweenScale(1.5f, 0.2f).SetUpdate(true);
        HideTw = waitCircle.TweenFade(0f, 0.2f).SetUpdate(true).OnComplete(() => go.SetActive(false));
    }

    /// <summary>
    /// Follows after the frame's updates, so the ring doesn't trail a plane moved in Update.
    /// </summary>
    protected override void LateUpdate()
    {
        if (waitCircle != null && player != null && waitCircle.GameObject.ActiveSelf)
            waitCircle.Transform.Position = player.Transform.Position + new Vector2(0f, -0.1f);
    }
}
