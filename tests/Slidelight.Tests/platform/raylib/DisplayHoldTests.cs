using Slidelight.Engine.RaylibBackend;

namespace Slidelight.Tests.Platform.Raylib;

/// <summary>A display that refuses a few times is asked again, later each time; one that never answers is named.</summary>
public sealed class DisplayHoldTests
{
    private sealed class FakeDisplay(int refusals)
    {
        public int Opened, Closed;
        public readonly List<TimeSpan> Pauses = new();

        public IntPtr Open() => ++Opened > refusals ? 42 : IntPtr.Zero;
        public void Close(IntPtr display) { Assert.Equal(42, display); Closed++; }
    }

    [Theory]
    [InlineData(0, new int[0])]
    [InlineData(1, new[] { 50 })]
    [InlineData(5, new[] { 50, 100, 200, 400, 800 })]
    public void A_refusing_display_is_tried_again_after_growing_pauses_and_held_until_let_go(int refusals, int[] pausesMs)
    {
        var fake = new FakeDisplay(refusals);

        var hold = DisplayHold.Connect(":99", fake.Open, fake.Close, fake.Pauses.Add);

        Assert.Equal(refusals + 1, hold.Tries);
        Assert.Equal(pausesMs, fake.Pauses.Select(p => (int)p.TotalMilliseconds));
        // Held while the window library makes its own connection: the display must not see its last client go.
        Assert.Equal(0, fake.Closed);
        hold.Dispose();
        hold.Dispose();
        Assert.Equal(1, fake.Closed);
    }

    [Fact]
    public void A_display_that_never_answers_is_refused_by_name_after_the_last_try()
    {
        var fake = new FakeDisplay(int.MaxValue);

        var e = Assert.Throws<NoDisplayException>(() => DisplayHold.Connect(":7", fake.Open, fake.Close, fake.Pauses.Add));

        Assert.Equal(DisplayHold.Attempts, fake.Opened);
        Assert.Equal(DisplayHold.Attempts - 1, fake.Pauses.Count);
        Assert.Contains("':7'", e.Message);
    }

    /// <summary>Raylib's own words at the start of a window: which of them mean it will never come.</summary>
    [Theory]
    [InlineData("GLFW: Error: 65550 Description: X11: Failed to open display :99", true)]
    [InlineData("GLFW: Error: 65542 Description: GLX: GLX extension not found", true)]
    [InlineData("GLFW: Error: 65543 Description: GLX: Failed to create context: GLXBadFBConfig", true)]
    [InlineData("GLFW: Failed to initialize GLFW", true)]
    [InlineData("GLFW: Failed to initialize Window", true)]
    [InlineData("PLATFORM: Failed to initialize graphics device", true)]
    [InlineData("GLFW: Error: 65548 Description: Wayland: The platform does not support setting the window position", false)]
    [InlineData("GLFW: Error: 65550", true)]
    [InlineData("GLFW: Error: soon", false)]
    [InlineData("TEXTURE: Failed to load texture", false)]
    public void The_start_guard_knows_the_messages_of_a_failed_platform_start(string message, bool fatal) =>
        Assert.Equal(fatal, WindowStartGuard.IsFatal(message));
}
