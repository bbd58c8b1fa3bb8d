namespace HangarRush.Desktop.Tests;

/// <summary>The window tests need an X server. Without one they are skipped, except in CI, where a missing
/// display is a failure (CI runs them under xvfb-run).</summary>
internal static class Display
{
    public static void Require()
    {
        bool hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        if (!hasDisplay && string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase))
            Assert.Fail("CI must run the window tests with a display (xvfb-run); DISPLAY is not set");
        Skip.IfNot(hasDisplay, "no DISPLAY: the window tests need an X server (run them under xvfb-run)");
    }
}
