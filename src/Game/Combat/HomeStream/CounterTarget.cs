using System.Numerics;

namespace HangarRush.Game.Combat;

/// <summary>
/// A world point standing in for an interface counter (the coin counter, the saving-pot button), so that
/// coins flying in the world can aim at it: it sits where the counter shows under the main camera, and when
/// something scales it (the pop of arriving coins) the counter is scaled along with it, from its own size.
/// </summary>
public sealed class CounterTarget : Component
{
    /// <summary>Finds the counter; null (or unset) while the scene shows none.</summary>
    public Func<UIRect?>? Find;

    private UIRect? _mirrored;
    private Vector2 _mirroredScale = Vector2.One;

    /// <summary>The interface object stood for now, or null.</summary>
    public UIRect? Counter
    {
        get
        {
            var find = Find;
            if (find == null) return null;
            UIRect? rect;
            try
            {
                rect = find();
            }
            catch (Exception e)
            {
                Log.Exception("[CounterTarget] finding the counter of " + Name + " failed", e);
                return null;
            }
            return rect == null || rect.IsDestroyed || !rect.GameObject.ActiveInHierarchy ? null : rect;
        }
    }

    /// <summary>This point, moved onto the counter; null while there is no counter to fly to.</summary>
    public Transform? Locate()
    {
        var rect = Counter;
        if (rect == null) return null;
        Transform.Position = WorldOf(rect);
        return Transform;
    }

    /// <summary>The world point under the main camera where an interface object's pivot shows.</summary>
    public static Vector2 WorldOf(UIRect rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        Vector2 reference = Canvas.CanvasToReference(rect.CanvasPosition);
        var camera = rect.Engine.MainCamera;
        return camera == null || camera.IsDestroyed ? reference : camera.ScreenToWorld(reference);
    }

    protected override void LateUpdate()
    {
        Vector2 scale = Transform.LocalScale;
        bool popping = scale != Vector2.One;
        if (_mirrored != null && (_mirrored.IsDestroyed || (popping && !ReferenceEquals(_mirrored, Counter))))
        {
            EndMirror();
        }
        if (popping)
        {
            var rect = _mirrored ?? Counter;
            if (rect == null) return;
            if (_mirrored == null)
            {
                _mirrored = rect;
                _mirroredScale = rect.Transform.LocalScale;
            }
            rect.Transform.LocalScale = _mirroredScale * scale;
        }
        else if (_mirrored != null)
        {
            EndMirror();
        }
    }

    protected override void OnDisable() => EndMirror();

    private void EndMirror()
    {
        var rect = _mirrored;
        _mirrored = null;
        if (rect != null && !rect.IsDestroyed) rect.Transform.LocalScale = _mirroredScale;
    }
}
