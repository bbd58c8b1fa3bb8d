namespace HangarRush.Platform;

/// <summary>A contact that ended and waits to be reported to the sides that heard it begin.</summary>
internal readonly struct ContactEnd
{
    public ContactEnd(in ContactPair pair)
    {
        A = pair.A;
        B = pair.B;
        BodyA = pair.BodyA;
        BodyB = pair.BodyB;
        ToA = pair.BegunA;
        ToB = pair.BegunB;
    }

    private ContactEnd(in ContactEnd e, bool toB)
    {
        A = e.A;
        B = e.B;
        BodyA = e.BodyA;
        BodyB = e.BodyB;
        ToA = e.ToA;
        ToB = toB;
    }

    public ContactEnd WithoutB() => new(this, false);

    public ContactShape A { get; }
    public ContactShape B { get; }
    public ContactBody? BodyA { get; }
    public ContactBody? BodyB { get; }
    public bool ToA { get; }
    public bool ToB { get; }
}
