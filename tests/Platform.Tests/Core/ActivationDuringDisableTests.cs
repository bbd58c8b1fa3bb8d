/*
 * Builds a weapon with a beam child, switches the weapon off while one of its own components
 * switches the beam off, and counts the hook calls that Counter receives. The same objects then go
 * through the parent's return and the child's own return, with a tick after each change to show
 * whether the child is running.
 */
using HangarRush.Platform;

namespace HangarRush.Platform.Tests.Core;

/// <summary>
/// A component that switches a child off from its own OnDisable while its object is being deactivated (a
/// weapon putting its beam away) must not leave the child's components running.
/// </summary>
public sealed class ActivationDuringDisableTests
{
    private sealed class Counter : Component
    {
        public int Updates;
        public int Disables;
        public int Enables;

        protected internal override void OnEnable() => Enables++;
        protected internal override void Update() => Updates++;
        protected internal override void OnDisable() => Disables++;
    }

    private sealed class SwitchChildOffOnDisable : Component
    {
        public GameObject? Child;

        protected internal override void OnDisable() => Child?.SetActive(false);
    }

    [Fact]
    public void A_child_switched_off_while_its_parent_goes_off_stops_updating_and_stays_off_when_the_parent_returns()
    {
        using var engine = new Engine();
        var parent = new GameObject("weapon");
        var child = new GameObject("beam", parent.Transform);
        var counter = child.AddComponent<Counter>();
        parent.AddComponent<SwitchChildOffOnDisable>().Child = child;
        engine.Tick(0.02f);
        Assert.Equal(1, counter.Updates);

        // The child is reached twice here, by the parent's deactivation and by the nested
        // SetActive(false), yet OnDisable must run once.
        parent.SetActive(false);
        Assert.False(counter.IsActiveAndEnabled);
        Assert.Equal(1, counter.Disables);
        engine.Tick(0.02f);
        Assert.Equal(1, counter.Updates);

        // The nested call cleared the child's own flag, so the parent's return alone must not
        // revive it.
        parent.SetActive(true);
        Assert.False(child.ActiveSelf);
        Assert.False(counter.IsActiveAndEnabled);
        engine.Tick(0.02f);
        Assert.Equal(1, counter.Updates);

        child.SetActive(true);
        engine.Tick(0.02f);
        Assert.Equal(2, counter.Updates);
        Assert.Equal(2, counter.Enables);
        Assert.Equal(1, counter.Disables);
    }
}
