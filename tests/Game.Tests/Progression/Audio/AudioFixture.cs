using System.IO;
using System.Numerics;
using HangarRush.Game;
using HangarRush.Game.Tests.Home.State;
using HangarRush.Platform;

using HangarRush.Game.Foundation;
using HangarRush.Game.Progression;
namespace HangarRush.Game.Tests.Progression.Audio;

/// <summary>
/// A running client and game state on the headless engine (silent audio backend that records what plays), the
/// game's clips written as short WAV files, and an interface canvas with the home dialog stack on demand.
/// Everything the audio and settings keep in statics is put back afterwards.
/// </summary>
public sealed class AudioFixture : IDisposable
{
    /// <summary>Every clip the music and the effects load.</summary>
    public static readonly string[] ClipPaths =
    {
        Music.MainMusicClip, Music.SpeedX2Clip, "Audio/Click", "Audio/Goal", "Audio/Merge", "Audio/Unswap",
        "Audio/Buy", "Audio/MergeNew", "Audio/LevelUp", "Audio/Coin",
    };

    public AudioFixture()
    {
        Economy = new EconomyFixture();
        foreach (var path in ClipPaths) WriteWav(path, 1f);
    }

    public EconomyFixture Economy { get; }

    public Engine Engine => Economy.Engine;

    public HeadlessHost Host => Economy.Host;

    public SilentAudioBackend Backend => (SilentAudioBackend)Engine.Audio.Backend;

    /// <summary>What started playing, as "path@volume" with a "once " prefix for one-shots.</summary>
    public List<string> Played()
    {
        var list = new List<string>();
        foreach (var (path, volume, oneShot) in Backend.Played)
            list.Add((oneShot ? "once " : "") + path + "@" + volume.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture));
        return list;
    }

    public void ClearPlayed() => Backend.Played.Clear();

    public Canvas? Canvas { get; private set; }

    /// <summary>The home dialog stack on an interface canvas (made on first use).</summary>
    public ModMenu Menu()
    {
        if (ModMenu.Ins is { IsDestroyed: false } menu) return menu;
        Canvas = UIFactory.CreateCanvas("Canvas");
        return Canvas.GameObject.AddComponent<ModMenu>();
    }

    /// <summary>Clicks the middle of an interface object (through the input, as a finger would).</summary>
    public void Click(GameObject go)
    {
        var rect = go.GetComponent<UIRect>() ?? throw new InvalidOperationException(go.Name + " has no rectangle");
        Host.Click(Platform.Canvas.CanvasToReference(rect.CanvasBounds.Center));
    }

    /// <summary>Writes a 16-bit mono WAV header that announces <paramref name="seconds"/> of sound.</summary>
    public void WriteWav(string path, float seconds)
    {
        string file = Path.Combine(Engine.Resources.ContentRoot!, path + ".wav");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        int data = (int)(seconds * 44100) * 2;
        using var w = new BinaryWriter(File.Create(file));
        w.Write("RIFF"u8);
        w.Write(36 + data);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(44100);
        w.Write(44100 * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(data);
        w.Write(new byte[Math.Min(data, 64)]);
    }

    public List<(string Id, IReadOnlyDictionary<string, object>? Parameters)> Events => Economy.Sdk.Events;

    /// <summary>The parameters of the last analytics event named <paramref name="id"/>.</summary>
    public IReadOnlyDictionary<string, object>? LastEvent(string id)
    {
        for (int i = Events.Count - 1; i >= 0; i--)
            if (Events[i].Id == id) return Events[i].Parameters;
        return null;
    }

    public void Dispose()
    {
        foreach (var o in new GameObject?[] { Music.Ins?.GameObject, Sound.Ins?.GameObject, Canvas?.GameObject })
            if (o != null && !o.IsDestroyed) GameObject.DestroyImmediate(o);
        Economy.Dispose();
    }
}
