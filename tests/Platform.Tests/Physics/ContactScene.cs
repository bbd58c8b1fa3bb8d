using System.Numerics;
using HangarRush.Platform;

namespace HangarRush.Platform.Tests.Physics;

/// <summary>An engine with helpers to put shapes into the world and run fixed steps.</summary>
internal sealed class ContactScene : IDisposable
{
    public ContactScene()
    {
        Engine = new Engine();
    }

    public Engine Engine { get; }

    public ContactSystem Contacts => Engine.Contacts;

    public static GameObject Circle(string name, Vector2 position, float radius, string tag = "Untagged", int layer = 0, Transform? parent = null)
    {
        var go = new GameObject(name, parent) { Tag = tag, Layer = layer };
        go.Transform.LocalPosition = position;
        go.AddComponent<CircleShape>().Radius = radius;
        return go;
    }

    public static GameObject Box(string name, Vector2 position, Vector2 size, float rotation = 0f, string tag = "Untagged", int layer = 0, Transform? parent = null)
    {
        var go = new GameObject(name, parent) { Tag = tag, Layer = layer };
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = rotation;
        go.AddComponent<BoxShape>().Size = size;
        return go;
    }

    /// <summary>Adds a recorder of contacts to the object.</summary>
    public static ContactLog Listen(GameObject go) => go.AddComponent<ContactLog>();

    /// <summary>Runs frames of exactly one fixed step each.</summary>
    public void Step(int steps = 1)
    {
        for (int i = 0; i < steps; i++) Engine.Tick(0.02f);
    }

    /// <summary>Runs a frame too short for a fixed step (only the per-frame phases run).</summary>
    public void FrameWithoutStep() => Engine.Tick(0.001f);

    public void Dispose() => Engine.Dispose();
}
