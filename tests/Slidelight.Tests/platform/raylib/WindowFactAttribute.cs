namespace Slidelight.Tests.Platform.Raylib;

/// <summary>A test that opens a real window: skipped, with the reason, where there is no display.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowTests.NoDisplayReason is { } reason) Skip = reason;
    }
}
