namespace Slidelight.Tests.Platform.Raylib;

/// <summary>A table of cases that each open a real window: skipped, with the reason, where there is no display.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (WindowTests.NoDisplayReason is { } reason) Skip = reason;
    }
}
