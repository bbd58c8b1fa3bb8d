namespace HangarRush.Platform;

/// <summary>
/// A contact between two owners (a body, or a shape without one). Side A is the owner with the lower id.
/// </summary>
internal struct ContactPair
{
    public ulong Key;
    public ContactShape A;
    public ContactShape B;
    public ContactBody? BodyA;
    public ContactBody? BodyB;
    /// <summary>The step that last saw an overlap of the two owners.</summary>
    public int Stamp;
    /// <summary>How well the reported shapes stand for their owners (shapes on the owner's own object score).</summary>
    public int Score;
    public bool BegunA;
    public bool BegunB;

    public bool Begun => BegunA || BegunB;
}
