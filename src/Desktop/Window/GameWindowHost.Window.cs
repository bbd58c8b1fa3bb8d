using System;
using System.Collections.Generic;
using HangarRush.Platform;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using NVector2 = System.Numerics.Vector2;

namespace HangarRush.Desktop;

/// <summary>
/// The window's desktop habits: F11 and Alt+Enter switch between the window and borderless full screen (the
/// game keeps its letterbox), and the window's size, place and full-screen state are remembered between runs
/// in the data folder. A size given on the command line wins for that run.
/// </summary>
public sealed partial class GameWindowHost
{
    /// <summary>How often a moved or resized window's place is written down, at most.</summary>
    private const double PlacementSaveInterval = 1.0;

    private KeyFeed _keys = null!;
    private WindowPlacement? _remembered;
    private Point _windowedSize;
    private Point _windowedPosition;
    private bool _fullscreen;
    private bool _placementDirty;
    private double _placementClock;
    private bool _fullscreenAtStart;

    /// <summary>True while the window fills the screen.</summary>
    public bool IsFullscreen => _fullscreen;

    /// <summary>Chooses the first window size: the command line's, else the remembered one, else the default.</summary>
    private void ChooseStartSize()
    {
        _keys = new KeyFeed(_options.Keys);
        _pad = new GamepadFeed(_options.Keys);
        _remembered = _options.SizeGiven ? null : WindowPlacement.Load(_dataDir);
        int w = _options.Width, h = _options.Height;
        if (_remembered != null)
        {
            w = _remembered.Width;
            h = _remembered.Height;
        }
        _windowedSize = new Point(w, h);
        _graphics.PreferredBackBufferWidth = w;
        _graphics.PreferredBackBufferHeight = h;
        _graphics.HardwareModeSwitch = false;
    }

    /// <summary>Puts the window where it was last time (when that place is still on the screen), and back
    /// into full screen when it was left there.</summary>
    private void ApplyRememberedPlace()
    {
        _windowedPosition = Window.Position;
        var screen = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        if (_remembered != null)
        {
            if (_remembered.IsOnScreen(screen.Width, screen.Height))
            {
                Window.Position = new Point(_remembered.X, _remembered.Y);
                _windowedPosition = Window.Position;
            }
            else
            {
                Log.Info("[Desktop] the remembered window place " + _remembered.X + "," + _remembered.Y + " is off the screen (" +
                         screen.Width + "x" + screen.Height + "); the window opens where the desktop puts it");
            }
            // The switch waits until the first frame is shown: the window is not mapped before that, and mapping it
            // would size the back buffer back to the window.
            _fullscreenAtStart = _remembered.Fullscreen;
        }
    }

    /// <summary>Reads this frame's keys and acts on the window's own: F11 and Alt+Enter.</summary>
    private void ReadWindowKeys()
    {
        _keys.Next(_frame, Keyboard.GetState());
        _pad.Next(_frame, GamePad.GetState(PlayerIndex.One));
        if (_fullscreenAtStart && _drewFirstFrame)
        {
            _fullscreenAtStart = false;
            SetFullscreen(true);
        }
        if (_keys.Pressed(Keys.F11) || (_keys.AltDown && _keys.Pressed(Keys.Enter))) SetFullscreen(!_fullscreen);
    }

    private void SetFullscreen(bool on)
    {
        if (on == _fullscreen) return;
        if (on)
        {
            _windowedSize = new Point(_graphics.PreferredBackBufferWidth, _graphics.PreferredBackBufferHeight);
            _windowedPosition = Window.Position;
            var screen = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            _resizing = true;
            try
            {
                _graphics.HardwareModeSwitch = false;
                _graphics.PreferredBackBufferWidth = screen.Width;
                _graphics.PreferredBackBufferHeight = screen.Height;
                _graphics.IsFullScreen = true;
                _graphics.ApplyChanges();
            }
            finally
            {
                _resizing = false;
            }
        }
        else
        {
            _resizing = true;
            try
            {
                _graphics.IsFullScreen = false;
                _graphics.PreferredBackBufferWidth = _windowedSize.X;
                _graphics.PreferredBackBufferHeight = _windowedSize.Y;
                _graphics.ApplyChanges();
                Window.Position = _windowedPosition;
            }
            finally
            {
                _resizing = false;
            }
        }
        _fullscreen = on;
        UpdateLetterbox();
        var pp = GraphicsDevice.PresentationParameters;
        Log.Info("[Desktop] " + (on ? "full screen" : "window") + " " + pp.BackBufferWidth + "x" + pp.BackBufferHeight);
        _placementDirty = true;
        SavePlacementNow();
    }

    /// <summary>A resize or move by the player: the windowed size is what is remembered.</summary>
    private void NoteWindowChanged()
    {
        if (_fullscreen) return;
        _windowedSize = new Point(_graphics.PreferredBackBufferWidth, _graphics.PreferredBackBufferHeight);
        _placementDirty = true;
    }

    /// <summary>Once a second: notes a moved window and writes a changed place down.</summary>
    private void TrackPlacement(double seconds)
    {
        _placementClock += seconds;
        if (_placementClock < PlacementSaveInterval) return;
        _placementClock = 0;
        if (!_fullscreen && Window.Position != _windowedPosition)
        {
            _windowedPosition = Window.Position;
            _placementDirty = true;
        }
        if (_placementDirty) SavePlacementNow();
    }

    private void SavePlacementNow()
    {
        if (!_placementDirty) return;
        _placementDirty = false;
        var place = new WindowPlacement(_windowedSize.X, _windowedSize.Y, _windowedPosition.X, _windowedPosition.Y, _fullscreen);
        place.Save(_dataDir);
    }

    // ---------------------------------------------------------------- keys, gamepad and pause

    private readonly List<InputCommand> _commands = new();
    private readonly PauseScreen _pauseScreen = new();
    private GamepadFeed _pad = null!;
    private bool _pausedByPlayer;
    private bool _pausedByFocus;
    private bool _pauseShown;
    private bool _swallowPress;

    /// <summary>True while the game stands still behind the pause screen.</summary>
    public bool IsHostPaused => _pausedByPlayer || _pausedByFocus;

    /// <summary>Hands this frame's pointer, keys and gamepad to the engine; false while the game is paused
    /// (then the engine is not ticked at all).</summary>
    private bool ReadControls(bool down, NVector2 at)
    {
        var input = _engine!.Input;
        if (IsHostPaused)
        {
            bool click = down && !_pointerWasDown;
            _pointerWasDown = down;
            if (_pausedByPlayer && (click || ControlMap.Resumes(_keys, _pad)))
            {
                _pausedByPlayer = false;
                _swallowPress = click;
                ApplyPause();
            }
            return !IsHostPaused;
        }
        _pointerWasDown = down;
        // A click that ended the pause is not also a press in the game.
        if (_swallowPress)
        {
            if (down) return true;
            _swallowPress = false;
        }
        input.QueuePointer(down, at);
        ControlMap.Read(_keys, _pad, _commands, out bool back, out bool pause);
        if (back) input.QueueBack();
        for (int i = 0; i < _commands.Count; i++) input.QueueCommand(_commands[i]);
        if (pause)
        {
            _pausedByPlayer = true;
            ApplyPause();
            return false;
        }
        return true;
    }

    private bool _pointerWasDown;

    /// <summary>Brings the game's pause, the sound and the pause screen in line with the two reasons to pause.</summary>
    private void ApplyPause()
    {
        if (_engine == null) return;
        bool paused = IsHostPaused;
        if (paused && !_pauseShown)
        {
            _pauseScreen.Refresh(byFocus: !_pausedByPlayer);
            _engine.AddDrawSource(_pauseScreen);
            _audio?.PauseAll();
            _pauseShown = true;
            Log.Info("[Desktop] paused (" + (_pausedByPlayer ? "by the player" : "the window lost the focus") + ")");
            // Nothing moves now: the moment to hand memory back unseen.
            _stats.WhilePaused();
        }
        else if (!paused && _pauseShown)
        {
            _engine.RemoveDrawSource(_pauseScreen);
            _audio?.ResumeAll();
            _pauseShown = false;
            Log.Info("[Desktop] the game goes on");
        }
        else if (paused)
        {
            _pauseScreen.Refresh(byFocus: !_pausedByPlayer);
        }
        if (_engine.App.IsPaused != paused) _engine.App.SetPaused(paused);
    }
}
