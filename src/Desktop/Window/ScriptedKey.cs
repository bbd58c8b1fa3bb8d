using System;
using System.Globalization;
using Microsoft.Xna.Framework.Input;

namespace HangarRush.Desktop;

/// <summary>
/// A scripted key press for window tests and demos: a key (with Alt, Ctrl or Shift held along) that goes
/// down at a frame and is held for <see cref="HeldFrames"/> frames; or a gamepad button ("PadA", "PadB",
/// "PadStart", "PadUp" ...), pressed the same way.
/// </summary>
public readonly record struct ScriptedKey(Keys Key, int Frame, bool Alt = false, bool Control = false, bool Shift = false, PadButton Pad = PadButton.None)
{
    public const int HeldFrames = 3;

    public bool IsDownAt(int frame) => frame >= Frame && frame < Frame + HeldFrames;

    /// <summary>Reads "NAME@FRAME" where NAME is a key ("F11", "Enter", "Space", "M", "Left") with optional
    /// "Alt+", "Ctrl+" and "Shift+" in front.</summary>
    public static bool TryParse(string text, out ScriptedKey key)
    {
        key = default;
        int at = text.LastIndexOf('@');
        if (at <= 0 || at == text.Length - 1) return false;
        if (!int.TryParse(text.AsSpan(at + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int frame)) return false;
        bool alt = false, ctrl = false, shift = false;
        string name = text.Substring(0, at);
        while (true)
        {
            if (name.StartsWith("Alt+", StringComparison.OrdinalIgnoreCase)) { alt = true; name = name.Substring(4); }
            else if (name.StartsWith("Ctrl+", StringComparison.OrdinalIgnoreCase)) { ctrl = true; name = name.Substring(5); }
            else if (name.StartsWith("Shift+", StringComparison.OrdinalIgnoreCase)) { shift = true; name = name.Substring(6); }
            else break;
        }
        if (name.Length == 0 || !char.IsAsciiLetterOrDigit(name[0])) return false;
        if (name.Length > 3 && name.StartsWith("Pad", StringComparison.OrdinalIgnoreCase))
        {
            if (alt || ctrl || shift) return false;
            if (!Enum.TryParse(name.Substring(3), ignoreCase: true, out PadButton pad) || !Enum.IsDefined(pad) || pad == PadButton.None) return false;
            key = new ScriptedKey(Keys.None, frame, Pad: pad);
            return true;
        }
        if (name.Length == 1 && char.IsAsciiDigit(name[0])) name = "D" + name;
        if (!Enum.TryParse(name, ignoreCase: true, out Keys parsed) || !Enum.IsDefined(parsed) || parsed == Keys.None) return false;
        key = new ScriptedKey(parsed, frame, alt, ctrl, shift);
        return true;
    }
}
