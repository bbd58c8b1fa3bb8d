/*
 * Checks that Singleton instances belong to an engine and not to the process. The static Ins reads
 * from the current engine, which is the one made last unless MakeCurrent chooses another, while
 * Singletons.Get asks a given engine directly. The tests follow an instance through replacement,
 * destruction, a scene load and the disposal of its engine.
 */
using HangarRush.Platform;

namespace HangarRush.Platform.Tests.Core;

public sealed class SingletonRegistryTests
{
    private sealed class Manager : Singleton<Manager>
    {
    }

    private sealed class Keeper : Singleton<Keeper>
    {
    }

    [Fact]
    public void Two_engines_on_one_thread_keep_their_own_instances()
    {
        using var first = new Engine();
        var a = new GameObject("a").AddComponent<Manager>();
        using var second = new Engine();
        // The new engine is already current, so the instance held by the first one is out of
        // sight.
        Assert.Null(Manager.Ins);
        var b = new GameObject("b").AddComponent<Manager>();
        Assert.Same(b, Manager.Ins);

        first.MakeCurrent();
        Assert.Same(a, Manager.Ins);
        Assert.Same(b, second.Singletons.Get<Manager>());
    }

    [Fact]
    public void A_replaced_instance_being_destroyed_leaves_the_newer_one()
    {
        using var engine = new Engine();
        var older = new GameObject("older").AddComponent<Manager>();
        var newer = new GameObject("newer").AddComponent<Manager>();
        GameObject.Destroy(older.GameObject);
        // The older instance no longer holds the place, so its destruction must not empty it.
        Assert.Same(newer, Manager.Ins);
        GameObject.Destroy(newer.GameObject);
        Assert.Null(Manager.Ins);
    }

    [Fact]
    public void A_scene_load_drops_the_old_scene_instances_and_keeps_the_persistent_ones()
    {
        using var engine = new Engine();
        var keeperObject = new GameObject("keeper");
        GameObject.DontDestroyOnLoad(keeperObject);
        var keeper = keeperObject.AddComponent<Keeper>();
        Manager? built = null;
        engine.Scenes.Register("One", _ => new GameObject("m").AddComponent<Manager>());
        // Reads Ins while the new scene is being built, which shows that the old scene's instance
        // is dropped before the builder runs.
        engine.Scenes.Register("Two", _ => built = Manager.Ins);

        engine.Scenes.LoadSceneNow("One");
        Assert.NotNull(Manager.Ins);
        engine.Scenes.LoadSceneNow("Two");

        Assert.Null(built);
        Assert.Same(keeper, Keeper.Ins);
    }

    [Fact]
    public void Per_engine_state_is_made_once_and_disposing_the_engine_forgets_everything()
    {
        // No using here, since the test disposes the engine itself and looks at it afterwards.
        var engine = new Engine();
        var made = 0;
        var state = engine.Singletons.GetOrCreate(() => { made++; return new List<int>(); });
        Assert.Same(state, engine.Singletons.GetOrCreate(() => { made++; return new List<int>(); }));
        Assert.Equal(1, made);
        new GameObject("m").AddComponent<Manager>();
        engine.Dispose();
        Assert.Null(engine.Singletons.Get<List<int>>());
        Assert.Null(Manager.Ins);
    }
}
