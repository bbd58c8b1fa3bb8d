namespace HangarRush.Platform;

/// <summary>The outline of a contact shape.</summary>
public enum ShapeKind : byte
{
    Circle,
    Box,
}
