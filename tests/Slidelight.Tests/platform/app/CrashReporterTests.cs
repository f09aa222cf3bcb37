/*
 * Feeds exceptions to a CrashReporter that writes to a string and checks that the first gives one
 * readable line, with load failures worded as a damaged install, and that later ones add nothing.
 */
using Slidelight.Engine;

namespace Slidelight.Tests.Platform;

public sealed class CrashReporterTests
{
    public static TheoryData<Exception, string> Errors => new()
    {
        { new FileLoadException("The given assembly name was invalid."), "could not load a part of itself" },
        { new BadImageFormatException("bad image"), "could not load a part of itself" },
        { new InvalidOperationException("the fuse blew\nat line 2"), "stopped on an unexpected error (InvalidOperationException: the fuse blew)" },
    };

    [Theory]
    [MemberData(nameof(Errors))]
    public void A_start_that_fails_says_so_in_one_line_and_a_damaged_install_is_told_apart(Exception error, string said)
    {
        var screen = new StringWriter();
        var crash = new CrashReporter(screen);

        crash.Report(error);
        crash.Report(new Exception("a second one adds nothing"));

        var line = Assert.Single(screen.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(said, line);
        Assert.True(crash.Reported);
    }
}
