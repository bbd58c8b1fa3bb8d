using System.Numerics;
using HangarRush.Game.Battle;
using HangarRush.Game.Combat;
using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
using HangarRush.Game.Shell;
using HangarRush.Game.Tests.Home.Screen;
using HangarRush.Platform;

namespace HangarRush.Game.Tests.Battle;

/// <summary>
/// The real game on the shipped content with the battle scene reached the way a player reaches it (the home
/// screen's battle button), and a scripted pilot: hold the plane under the finger, steer it under the raiders,
/// lift the finger, and the dialogs' buttons.
/// </summary>
public sealed class BattleFixture : IDisposable
{
    public HomeFixture Home { get; } = new();

    public Engine Engine => Home.Engine;
    public HeadlessHost Host => Home.Host;
    public GameData Data => Home.Data;
    public GameManager Game => GameManager.Ins ?? throw new InvalidOperationException("no battle controller");
    public Player Plane => Player.Ins ?? throw new InvalidOperationException("no battle plane");

    /// <summary>A player who finished the guide and reached the second rank (battles are open).</summary>
    public static string Veteran(int playLevel = 1, int energy = 30, bool helpsSeen = true, int plane = 0) =>
        "{\"TotalCoin\":\"100000\",\"unlocked_plane\":" + Math.Max(3, plane) + (plane > 0 ? ",\"UsingPlane\":" + plane : "") + ",\"CombatHelp3\":true,\"RankHelp1\":true,\"RankHelp2\":true,\"MergePlaneHelp\":true," +
        "\"ExploreHelp\":true,\"PlayLevel\":" + playLevel + ",\"RestStrengthCount\":" + energy +
        (helpsSeen ? ",\"PlayHelp\":true,\"GameHelp\":true,\"CombatHelp\":true" : "") + "}";

    /// <summary>Starts the game on the home screen with the saved state given; the energy clock starts now.</summary>
    public void StartHome(string state)
    {
        Home.StartWith(state);
        new EnergyClock().OnSpend(EnergyClock.Cap);
    }

    /// <summary>Clicks the home screen's battle button and lets the battle scene open on its level list.</summary>
    public void OpenBattle()
    {
        var button = Home.Screen.battleButton ?? throw new InvalidOperationException("no battle button");
        Assert.True(button.GameObject.ActiveInHierarchy, "the battle button is not shown");
        Host.Click(Home.OnScreen(button.Transform));
        Host.RunFrames(3);
        Assert.Equal(GameScenes.Play, Engine.Scenes.ActiveScene);
        Host.RunSeconds(1f);
    }

    public LevelDisPlayDialog LevelList => LevelDisPlayDialog.Ins ?? throw new InvalidOperationException("no level list");

    /// <summary>Clicks an interface object by name anywhere on the battle canvas.</summary>
    public void Click(string name)
    {
        var canvas = Engine.FindObjectOfType<Canvas>() ?? throw new InvalidOperationException("no canvas");
        var t = FindActive(canvas.Transform, name) ?? throw new InvalidOperationException("nothing named " + name + " is shown");
        if (Engine.Input.PointerHeld) Release();
        Host.Click(Home.OnScreen(t));
    }

    public bool IsShown(string name)
    {
        var canvas = Engine.FindObjectOfType<Canvas>();
        return canvas != null && FindActive(canvas.Transform, name) != null;
    }

    private static Transform? FindActive(Transform root, string name)
    {
        for (int i = 0; i < root.ChildCount; i++)
        {
            var c = root.GetChild(i);
            if (!c.GameObject.ActiveSelf) continue;
            if (c.GameObject.Name == name) return c;
            var deeper = FindActive(c, name);
            if (deeper != null) return deeper;
        }
        return null;
    }

    /// <summary>Presses Play on the level list and lets the list slide away.</summary>
    public void Play()
    {
        Click("Play");
        Host.RunSeconds(1f);
    }

    /// <summary>The first touch: the fly-in, then the battle plays with the finger held on the plane.</summary>
    public void TakeOff()
    {
        Host.RunSeconds(1.2f);
        Host.PressAtWorld(Plane.Transform.Position);
        Host.RunSeconds(2f);
        Assert.Equal(GameState.Play, Game.gameState);
    }

    /// <summary>Keeps the finger down and steers the plane under the lowest raider, for up to the given seconds
    /// of game time, until the condition holds.</summary>
    public bool Fight(Func<bool> until, float maxSeconds = 240f)
    {
        int frames = (int)(maxSeconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            if (until())
            {
                Release();
                return true;
            }
            var target = AimPoint();
            Engine.Input.QueuePointer(true, Host.WorldToScreen(target - new Vector2(0f, Player.FingerLead)));
            Engine.Tick(Host.FrameSeconds);
        }
        Release();
        return until();
    }

    private void Release()
    {
        Engine.Input.QueuePointer(false, Engine.Input.PointerPosition);
        Engine.Tick(Host.FrameSeconds);
    }

    /// <summary>Under the lowest raider on the board, out of its path, or the middle of the lower board.</summary>
    private Vector2 AimPoint()
    {
        var spawner = EnemySpawn.Ins;
        Enemy? lowest = null;
        if (spawner != null)
            foreach (var e in spawner.allBoardEnemy)
                if (e.IsInPlay && !e.beDespawn && e.Transform.Position.Y < 6.2f && (lowest == null || e.Transform.Position.Y < lowest.Transform.Position.Y)) lowest = e;
        if (lowest == null) return new Vector2(0f, -3f);
        var p = lowest.Transform.Position;
        return new Vector2(Math.Clamp(p.X, -2.4f, 2.4f), Math.Clamp(p.Y - 4.5f, -4.5f, -1.5f));
    }

    public void LiftFinger()
    {
        Engine.Input.QueuePointer(false, Host.WorldToScreen(Plane.Transform.Position));
        Engine.Tick(Host.FrameSeconds);
    }

    /// <summary>Lets the plane take raider rams without moving until it is lost.</summary>
    public void Die()
    {
        // The plane's hit points run out as a ram would take them.
        Plane.SetPlayerHP(-Plane.Hp * 2f);
        Host.RunFrames(1);
    }

    /// <summary>The dialog of that kind in the top group of the battle's dialog stack, if one is open there.</summary>
    public T? Top<T>() where T : class => ModMenu.Ins?.TopGroup?.GroupGameObject?.GetComponentInChildren<T>();

    /// <summary>Watches the video asked for last to the end (or not).</summary>
    public void FinishVideo(bool watched)
    {
        var args = Home.Plugin.LastArgs(HangarRush.Game.Shell.NativeMethod.ShowVideoAds);
        Home.Plugin.Answer((int)args[1]!, "{}");
        Home.Plugin.Answer((int)args[2]!, watched ? "{\"Status\":true}" : "{\"Status\":false}");
        Host.RunFrames(2);
    }

    public bool VideosReady
    {
        set => Home.Plugin.Bools[HangarRush.Game.Shell.NativeMethod.IsVideoAdsReady] = value;
    }

    /// <summary>Starts the level shown in the middle of the list after scrolling right <paramref name="steps"/> times.</summary>
    public void PlayLevel(int steps = 0)
    {
        for (int i = 0; i < steps; i++)
        {
            Click("Right");
            Host.RunSeconds(0.3f);
        }
        Play();
    }

    public void Dispose() => Home.Dispose();
}
