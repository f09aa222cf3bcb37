/*
 * Pins the order in which ConfigFolder.Resolve picks the settings folder, with variables served
 * from a dictionary so the real environment plays no part.
 */
using Slidelight.Engine;
using Slidelight.Engine.RaylibBackend;

namespace Slidelight.Tests.Platform;

public sealed class ConfigFolderTests
{
    /// <summary>
    /// An empty variable counts as unset, and a relative XDG_CONFIG_HOME is passed over for HOME;
    /// only the two desktop fallbacks gain a slidelight subfolder.
    /// </summary>
    [Theory]
    [InlineData("/flag", "/env", "/xdg", "/home/p", "/flag")]
    [InlineData(null, "/env", "/xdg", "/home/p", "/env")]
    [InlineData(null, null, "/xdg", "/home/p", "/xdg/slidelight")]
    [InlineData(null, "", "", "/home/p", "/home/p/.config/slidelight")]
    [InlineData(null, null, "relative/xdg", "/home/p", "/home/p/.config/slidelight")]
    public void The_flag_wins_then_the_variable_then_the_desktop_folder(string? flag, string? env, string? xdg, string home, string expected)
    {
        var vars = new Dictionary<string, string?>
        {
            [ConfigFolder.EnvironmentVariable] = env,
            ["XDG_CONFIG_HOME"] = xdg,
            ["HOME"] = home,
        };
        Assert.Equal(expected, ConfigFolder.Resolve(flag, k => vars.GetValueOrDefault(k), new LinuxSystem()));
    }
}
