using Slidelight.Engine;

namespace Slidelight.Tests.Platform;

public sealed class DisplayCheckTests
{
    [Theory]
    [InlineData(null, "dotnet run --project src/Slidelight")]
    [InlineData("/usr/share/dotnet/dotnet", "dotnet run --project src/Slidelight")]
    [InlineData(@"C:\Program Files\dotnet\dotnet.exe", "dotnet run --project src/Slidelight")]
    [InlineData("/home/p/.local/lib/slidelight/Slidelight", "/home/p/.local/lib/slidelight/Slidelight")]
    [InlineData("/home/p/Spiele für alle/Slidelight", "'/home/p/Spiele für alle/Slidelight'")]
    [InlineData("/home/p/it's $HOME/Slidelight", @"'/home/p/it'\''s $HOME/Slidelight'")]
    public void The_way_out_without_a_display_names_the_command_that_started_the_game(string? processPath, string command)
    {
        // An installed game is started by its own executable; a checkout through dotnet. Pasted into a shell, the
        // command must start this game and nothing else.
        Assert.Equal(command, DisplayCheck.StartCommand(processPath));
        Assert.EndsWith($"xvfb-run -a {command}", DisplayCheck.NoDisplayMessage(processPath));
    }
}
