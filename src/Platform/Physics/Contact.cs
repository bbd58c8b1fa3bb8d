namespace HangarRush.Platform;

/// <summary>
/// One side's view of a contact: its own shape and body, and the other side's shape, body and tags. With
/// bodies, the shapes are the ones whose overlap began the contact (a shape on the body's own object is
/// preferred when several began together).
/// </summary>
public readonly struct Contact
{
    internal Contact(ContactShape shape, ContactBody? body, ContactShape other, ContactBody? otherBody)
    {
        Shape = shape;
        Body = body;
        Other = other;
        OtherBody = otherBody;
    }

    /// <summary>This side's shape.</summary>
    public ContactShape Shape { get; }

    /// <summary>This side's body, if its shape belongs to one.</summary>
    public ContactBody? Body { get; }

    /// <summary>The other side's shape.</summary>
    public ContactShape Other { get; }

    /// <summary>The other shape's body, if it belongs to one.</summary>
    public ContactBody? OtherBody { get; }

    /// <summary>The object the other shape sits on.</summary>
    public GameObject OtherObject => Other.GameObject;

    /// <summary>The tag of the object the other shape sits on.</summary>
    public string OtherTag => Other.GameObject.Tag;

    /// <summary>The other side's body object, or the other shape's own object when it has no body.</summary>
    public GameObject OtherBodyObject => OtherBody != null ? OtherBody.GameObject : Other.GameObject;

    /// <summary>True when the other shape's own object carries the tag.</summary>
    public bool OtherHasTag(string tag) => Other.GameObject.CompareTag(tag);

    /// <summary>True when the other side's body object carries the tag (false when the other shape has no body).</summary>
    public bool OtherBodyHasTag(string tag) => OtherBody != null && OtherBody.GameObject.CompareTag(tag);

    public override string ToString() => "Contact(" + Shape + " with " + Other + ")";
}
