using System.Numerics;
using HangarRush.Game;
using HangarRush.Platform;

using HangarRush.Game.Foundation;
namespace HangarRush.Game.Tests.Foundation.Dialogs;

/// <summary>
/// An engine with the canvas "Canvas" carrying the home stack, dialog templates that record every
/// callback they get, and the log lines of the run.
/// </summary>
internal sealed class DialogScene : IDisposable
{
    public DialogScene(bool withStack = true)
    {
        Engine = new Engine();
        Engine.TextMeasurer = new HalfEmMeasurer();
        Host = new HeadlessHost(Engine);
        Shell = TestShell.On(Engine);
        Platform.Log.AddThreadSink(Log);
        Canvas = UIFactory.CreateCanvas("Canvas");
        if (withStack) Menu = Canvas.GameObject.AddComponent<ModMenu>();
    }

    public Engine Engine { get; }

    /// <summary>What the engine's dialogs ask of the game around them.</summary>
    public TestShell Shell { get; }

    public HeadlessHost Host { get; }

    public Canvas Canvas { get; }

    public ModMenu Menu { get; } = null!;

    public MemoryLogSink Log { get; } = new();

    /// <summary>Every callback of every recording dialog, as "name.callback".</summary>
    public List<string> Calls { get; } = new();

    /// <summary>Registers a dialog template whose root stretches over the screen and records its callbacks.</summary>
    public void RegisterDialog(string path, Action<GameObject>? build = null)
    {
        string name = path.Substring(path.LastIndexOf('/') + 1);
        Engine.Templates.Register(path, parent =>
        {
            var rect = UIFactory.Stretched(parent, name);
            var rec = rect.GameObject.AddComponent<RecordingDialog>();
            rec.Id = name;
            rec.Calls = Calls;
            build?.Invoke(rect.GameObject);
            return rect.GameObject;
        });
    }

    /// <summary>A dialog with a 300x300 close button (a back button) in the middle.</summary>
    public void RegisterDialogWithBackButton(string path, bool ignoreBackKey = false) => RegisterDialog(path, go =>
    {
        var btn = UIFactory.Button(go.Transform, "Close", null, new Vector2(300, 300));
        btn.GameObject.AddComponent<MenuBackBtn>().dontRespondToEscapeKey = ignoreBackKey;
    });

    public bool Logged(LogLevel level, string fragment)
    {
        foreach (var l in Log.Lines)
            if (l.Level == level && l.Message.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    public List<string> TakeCalls()
    {
        var copy = new List<string>(Calls);
        Calls.Clear();
        return copy;
    }

    public void Dispose()
    {
        Platform.Log.RemoveThreadSink(Log);
        Engine.Dispose();
    }
}

internal sealed class RecordingDialog : UIBehaviour
{
    public string Id = "";
    public List<string> Calls = new();

    public override void OnUIShow(object?[] args) => Calls.Add(Id + ".show");

    public override void OnUIClose() => Calls.Add(Id + ".close");

    public override void OnUIPause(bool cover) => Calls.Add(Id + ".pause(" + (cover ? "cover" : "overlay") + ")");

    public override void OnUIResume(bool fromCover) => Calls.Add(Id + ".resume(" + (fromCover ? "cover" : "overlay") + ")");

    public override void OnUISpawned() => Calls.Add(Id + ".spawned");

    public override void OnUIDespawn() => Calls.Add(Id + ".despawn");
}

/// <summary>Latin glyphs half an em wide, CJK glyphs one em, lines one em high.</summary>
internal sealed class HalfEmMeasurer : ITextMeasurer
{
    public Vector2 Measure(string text, float fontSize)
    {
        float w = 0f;
        foreach (char c in text) w += c >= 0x2E80 ? 1f : 0.5f;
        return new Vector2(w * fontSize, fontSize);
    }
}
