using System.Collections;

namespace HangarRush.Platform.Tests.Core;

/// <summary>A measuring tool's probe is told about every part of a frame, nested and balanced, so it can name
/// the component, routine or pool that did something.</summary>
public sealed class FrameProbeTests
{
    /// <summary>Keeps the entered parts as "depth part subject" lines, and checks that every one is left.</summary>
    private sealed class Recorder : IFrameProbe
    {
        public readonly List<string> Lines = new();
        public int Depth;

        public void Enter(FramePart part, object? subject)
        {
            Lines.Add(Depth + " " + part + " " + Name(subject));
            Depth++;
        }

        public void Leave()
        {
            Assert.True(Depth > 0, "left a part that was never entered");
            Depth--;
        }

        private static string Name(object? subject) => subject switch
        {
            null => "-",
            Component c => c.GameObject.Name,
            string s => s,
            _ => subject.GetType().Name,
        };
    }

    private sealed class Shooter : Component
    {
        public bool Throw;
        public bool Take;

        protected internal override void Update()
        {
            if (Take) Engine.Current.FindObjectOfType<ObjectPool>()!.Take("Shot");
            if (Throw) throw new InvalidOperationException("broken update");
        }

        protected internal override void LateUpdate() { }

        public IEnumerator Loop()
        {
            while (true) yield return null;
        }
    }

    [Fact]
    public void Components_routines_and_pool_growth_are_named_inside_their_phase()
    {
        using var engine = new Engine();
        engine.Templates.Register("Shot", parent => new GameObject("Shot", parent));
        var pool = new GameObject("Pool").AddComponent<ObjectPool>();
        var shooter = new GameObject("Gun").AddComponent<Shooter>();
        shooter.StartRoutine(shooter.Loop());
        engine.Tick(0.02f);

        var probe = new Recorder();
        engine.Probe = probe;
        shooter.Take = true;
        engine.Tick(0.02f);
        engine.Draw(new DrawList());

        Assert.Equal(0, probe.Depth);
        // The growth is inside the component that asked for it, the component inside its phase.
        int update = probe.Lines.IndexOf("0 Update -");
        Assert.True(update >= 0, string.Join("\n", probe.Lines));
        Assert.Equal("1 Update Gun", probe.Lines[update + 1]);
        Assert.Equal("2 Growth Shot", probe.Lines[update + 2]);
        Assert.Contains("1 LateUpdate Gun", probe.Lines);
        Assert.Contains(probe.Lines, l => l.StartsWith("1 Routines ", StringComparison.Ordinal) && l.Contains("Loop", StringComparison.Ordinal));
        Assert.Contains("0 DrawSources -", probe.Lines);

        // A pool that has a free one grows no more.
        probe.Lines.Clear();
        shooter.Take = false;
        pool.Give(pool.Engine.Find("Shot"));
        shooter.Take = true;
        engine.Tick(0.02f);
        Assert.DoesNotContain(probe.Lines, l => l.Contains("Growth", StringComparison.Ordinal));
    }

    [Fact]
    public void A_part_that_throws_is_still_left_and_the_engine_without_a_probe_is_told_nothing()
    {
        using var engine = new Engine();
        var shooter = new GameObject("Gun").AddComponent<Shooter>();
        var probe = new Recorder();
        engine.Probe = probe;
        shooter.Throw = true;
        engine.Tick(0.02f);
        Assert.Equal(0, probe.Depth);
        Assert.Contains("1 Update Gun", probe.Lines);

        engine.Probe = null;
        probe.Lines.Clear();
        engine.Tick(0.02f);
        Assert.Empty(probe.Lines);
    }
}
