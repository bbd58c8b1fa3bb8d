using System;
using System.Numerics;

namespace HangarRush.Platform;

/// <summary>
/// A trigger outline on a scene object. While the shape is enabled on an active object it takes part in
/// the contact step: overlaps with other shapes begin and end contacts, reported to the handlers of its
/// object, or of its <see cref="ContactBody"/>'s object when one sits on the object or above it. Its
/// collision layer is the object's <see cref="GameObject.Layer"/>.
/// </summary>
public abstract class ContactShape : Component
{
    private Vector2 _offset;
    private ContactSystem? _system;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
            {
                Log.Warning("ignored a contact shape offset of " + value + " on " + this + ": it must be finite");
                return;
            }
            _offset = value;
        }
    }

    /// <summary>False keeps the shape out of pointer picking (it still makes contacts).</summary>
    public bool Pickable { get; set; } = true;

    /// <summary>The body this shape reports through (null when it reports on its own).</summary>
    public ContactBody? Body { get; internal set; }

    /// <summary>The object whose handlers receive this shape's contacts.</summary>
    public GameObject ReceiverObject => Body != null ? Body.GameObject : GameObject;

    public abstract ShapeKind Kind { get; }

    // Bookkeeping of the contact system.
    internal int Id;
    internal int Index = -1;
    internal long Sequence;

    internal int OwnerId => Body != null ? Body.Id : Id;

    internal bool IsRegistered => Index >= 0;

    /// <summary>Places the shape in the world from the object's current transform.</summary>
    internal abstract void Place(ref ShapeGeometry g);

    internal ShapeGeometry ComputeGeometry()
    {
        var g = default(ShapeGeometry);
        Place(ref g);
        return g;
    }

    /// <summary>True when the world point lies inside the shape as it stands now.</summary>
    public bool ContainsPoint(Vector2 worldPoint)
    {
        var g = ComputeGeometry();
        return g.Valid && ShapeOverlap.ContainsPoint(g, worldPoint);
    }

    /// <summary>World-space bounds of the shape as it stands now.</summary>
    public void GetBounds(out Vector2 min, out Vector2 max)
    {
        var g = ComputeGeometry();
        min = g.Min;
        max = g.Max;
    }

    protected internal override void OnEnable()
    {
        _system = Engine.Contacts;
        _system.Register(this);
    }

    protected internal override void OnDisable()
    {
        _system?.Unregister(this);
    }

    /// <summary>Lengths of the object's world x and y axes, and the unit x axis.</summary>
    internal void WorldFrame(out Vector2 center, out Vector2 axisX, out float scaleX, out float scaleY)
    {
        var m = Transform.WorldMatrix;
        center = Vector2.Transform(_offset, m);
        Vector2 rx = new(m.M11, m.M12);
        Vector2 ry = new(m.M21, m.M22);
        scaleX = rx.Length();
        scaleY = ry.Length();
        if (scaleX > 1e-12f) axisX = rx / scaleX;
        else if (scaleY > 1e-12f) axisX = new Vector2(ry.Y, -ry.X) / scaleY;
        else axisX = Vector2.UnitX;
    }

    internal static float Finite(float value, float fallback, string what, Component owner)
    {
        if (float.IsFinite(value)) return MathF.Abs(value);
        Log.Warning("ignored a " + what + " of " + value + " on " + owner + ": it must be finite");
        return fallback;
    }
}
