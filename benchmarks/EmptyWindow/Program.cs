using System;
using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace HangarRush.EmptyWindow;

/// <summary>
/// An empty MonoGame window with the game window's settings (540x960, fixed 60 frames a second, vertical
/// sync, HiDef): it clears the screen, prints when its first frame was drawn (seconds since the process
/// started, measured the way the game measures its own) and quits after the frames it was given.
/// Usage: EmptyWindow [--frames N]
/// </summary>
public sealed class EmptyWindowGame : Microsoft.Xna.Framework.Game
{
    private readonly int _frames;
    private int _frame;
    private bool _drewFirstFrame;

    public EmptyWindowGame(int frames)
    {
        _frames = frames;
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 540,
            PreferredBackBufferHeight = 960,
            GraphicsProfile = GraphicsProfile.HiDef,
            PreferMultiSampling = false,
            SynchronizeWithVerticalRetrace = true,
        };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60.0);
        InactiveSleepTime = TimeSpan.Zero;
        IsMouseVisible = true;
    }

    protected override void Initialize()
    {
        Window.Title = "Empty window";
        Window.AllowUserResizing = true;
        base.Initialize();
    }

    protected override void Update(GameTime gameTime)
    {
        _frame++;
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(new Color(8, 9, 14));
        if (!_drewFirstFrame)
        {
            _drewFirstFrame = true;
            using var self = Process.GetCurrentProcess();
            double seconds = (DateTime.Now - self.StartTime).TotalSeconds;
            Console.WriteLine("first frame " + seconds.ToString("0.000", CultureInfo.InvariantCulture) + " s after the process started");
        }
        base.Draw(gameTime);
        if (_frame >= _frames) Exit();
    }

    public static int Main(string[] args)
    {
        int frames = 60;
        if (args.Length == 2 && args[0] == "--frames" && int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0)
            frames = n;
        else if (args.Length != 0)
        {
            Console.Error.WriteLine("usage: EmptyWindow [--frames N]");
            return 2;
        }
        using var game = new EmptyWindowGame(frames);
        game.Run();
        return 0;
    }
}
