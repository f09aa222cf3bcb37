/*
 * Checks the cache folder choice: XDG_CACHE_HOME counts only as an absolute path, then .cache
 * under HOME, and null if neither serves; Windows uses LOCALAPPDATA even when the others are set.
 */
using Slidelight.Engine;

namespace Slidelight.Tests.Platform;

public sealed class StartupProfileTests
{
    [Theory]
    [InlineData("/xdg", "/home/p", false, "/xdg/slidelight")]
    [InlineData("", "/home/p", false, "/home/p/.cache/slidelight")]
    [InlineData("relative/xdg", "/home/p", false, "/home/p/.cache/slidelight")]
    [InlineData(null, "", false, null)]
    [InlineData("/xdg", "/home/p", true, @"C:\Users\p\AppData\Local/slidelight")]
    public void The_record_lives_in_the_desktop_cache_folder(string? xdg, string? home, bool windows, string? expected)
    {
        var vars = new Dictionary<string, string?>
        {
            ["XDG_CACHE_HOME"] = xdg,
            ["HOME"] = home,
            ["LOCALAPPDATA"] = @"C:\Users\p\AppData\Local",
        };
        // Variables come through a function, so the real environment plays no part.
        Assert.Equal(expected, StartupProfile.Folder(k => vars.GetValueOrDefault(k), windows));
    }
}
