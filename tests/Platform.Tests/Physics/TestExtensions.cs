namespace HangarRush.Platform.Tests.Physics;

internal static class TestExtensions
{
    /// <summary>Runs a setter on a value and hands the value on (for building shapes inline).</summary>
    public static T Also<T>(this T value, Action<T> set)
    {
        set(value);
        return value;
    }
}
