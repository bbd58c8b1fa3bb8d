namespace HangarRush.Platform;

/// <summary>
/// Groups the contact shapes of its object and of its descendants (down to the next body): two bodies, or a
/// body and a lone shape, make one contact however many of their shapes overlap, and the contact is reported
/// to the handlers on the body's object. It begins when the first pair of shapes overlaps and ends when the
/// last pair separates. A shape finds its body when it is switched on (and again whenever a body above it is
/// switched on or off); a shape moved under another body by re-parenting keeps its old one until then.
/// </summary>
public sealed class ContactBody : Component
{
    private ContactSystem? _system;

    internal int Id;

    /// <summary>Shapes registered through this body right now.</summary>
    internal int ShapeCount;

    protected internal override void OnEnable()
    {
        _system = Engine.Contacts;
        _system.BodyChanged(this);
    }

    protected internal override void OnDisable()
    {
        _system?.BodyChanged(this);
    }
}
