namespace Wyrmhold.Desktop.Tests;

/// <summary>
/// A test that needs a display. Skipped when DISPLAY is empty, except on CI (CI=true), where a missing
/// display must fail the run instead of hiding it.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!Display.Available && !Display.OnCi) Skip = "no DISPLAY; run under xvfb-run";
    }
}

public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!Display.Available && !Display.OnCi) Skip = "no DISPLAY; run under xvfb-run";
    }
}

internal static class Display
{
    public static bool Available => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static bool OnCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    public static void Require() => Assert.True(Available, "CI=true but DISPLAY is not set: window tests must run under xvfb-run");
}
