using System.Collections.Generic;
using Microsoft.Xna.Framework.Input;

namespace HangarRush.Desktop;

/// <summary>
/// The keyboard as the game sees it on a frame: the real keys plus the scripted presses of the command line.
/// Remembers last frame's keys so that a press is seen once, on the frame it goes down.
/// </summary>
public sealed class KeyFeed
{
    private readonly List<ScriptedKey> _script;
    private readonly HashSet<Keys> _scripted = new();
    private readonly HashSet<Keys> _scriptedBefore = new();
    private KeyboardState _real;
    private KeyboardState _realBefore;

    public KeyFeed(List<ScriptedKey> script) => _script = script;

    /// <summary>Takes this frame's keys: the real keyboard's and the script's.</summary>
    public void Next(int frame, KeyboardState real)
    {
        _realBefore = _real;
        _real = real;
        _scriptedBefore.Clear();
        foreach (var k in _scripted) _scriptedBefore.Add(k);
        _scripted.Clear();
        for (int i = 0; i < _script.Count; i++)
        {
            var s = _script[i];
            if (s.Pad != PadButton.None || !s.IsDownAt(frame)) continue;
            _scripted.Add(s.Key);
            if (s.Alt) _scripted.Add(Keys.LeftAlt);
            if (s.Control) _scripted.Add(Keys.LeftControl);
            if (s.Shift) _scripted.Add(Keys.LeftShift);
        }
    }

    public bool IsDown(Keys key) => _real.IsKeyDown(key) || _scripted.Contains(key);

    /// <summary>True on the frame the key went down.</summary>
    public bool Pressed(Keys key) => IsDown(key) && !(_realBefore.IsKeyDown(key) || _scriptedBefore.Contains(key));

    public bool AltDown => IsDown(Keys.LeftAlt) || IsDown(Keys.RightAlt);
}
