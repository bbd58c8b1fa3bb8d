using HangarRush.Game;

using HangarRush.Game.Shell;
namespace HangarRush.Game.Tests.Shell;

/// <summary>A service module that writes what happens to it into <see cref="Journal"/>. With
/// <see cref="HoldNext"/> set before it starts, it keeps its completion callback instead of calling it.</summary>
public sealed class RecordingModule : BaseModule
{
    public static List<string> Journal { get; } = new();

    public static bool HoldNext { get; set; }

    public string Name { get; set; } = "recorder";

    public Action? Held { get; private set; }

    public bool ThrowOnInit { get; set; }

    public void Init(Action cb)
    {
        Journal.Add(Name + ".Init");
        if (ThrowOnInit) throw new InvalidOperationException("module broke");
        if (HoldNext)
        {
            HoldNext = false;
            Held = cb;
            return;
        }
        cb();
        Journal.Add(Name + ".Init returned");
    }

    public void Ready() => Journal.Add(Name + ".Ready");

    public void Destroy() => Journal.Add(Name + ".Destroy");
}
