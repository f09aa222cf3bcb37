using System.Numerics;
using Slidelight.Content;
using Slidelight.Levels;
using Slidelight.Rules;
using Slidelight.Tests.Platform;
using Slidelight.Tests.Platform.Raylib;

namespace Slidelight.Tests.Circuit;

/// <summary>
/// The pieces and the blocker as a player sees them in the window: a two-piece key played with a script, shot before
/// and after the 1 and the 2 meet.
/// </summary>
[Collection(WindowTests.Name)]
public sealed class PatternLooksInWindowTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private static (byte, byte, byte) Rgb(string hex)
    {
        var c = ColorText.HexToColor(hex).ToColor32();
        return (c.R, c.G, c.B);
    }

    [WindowFact]
    public void A_formed_key_turns_its_badges_gold_and_the_blocker_fades_from_the_walls_colours_to_grey()
    {
        // Level "1" always shows the teal scheme. K1's 1 stands at (1.5, 13.5); K1 slides right to meet K2's 2.
        const string text = """
            board 4 5
            block K1 0 4 1 1
              corridor 0.5,0.5 1,0.5
              piece 1 0.5,0.5 right
            block K2 3 4 1 1
              corridor 0,0.5 0.5,0.5
              piece 2 0.5,0.5 left
            block C 0 1 1 1
              corridor 0.5,0.5 1,0.5
            block X 1 1 2 1 blocker 12
            block D 3 1 1 1
              corridor 0,0.5 0.5,0.5
            """;
        WindowTests.PlayLevel(_dir, text, $"""
            idle
            screenshot {_dir.File("before.png")}
            swipe 1.5 13.5 right
            idle
            wait 0.5
            screenshot {_dir.File("after.png")}
            wait 0.1
            quit
            """);

        var probe = TestGame.Load(text);
        (byte, byte, byte) At(PngPixels png, float x, float y, float z) =>
            png.AtViewPoint(probe.Camera.WorldToScreenPoint(new Vector3(x, y, z)), 0, 0, 960);
        // Inside a badge beside its digit, on the badge's face; on the blocker's body beside its plate.
        const float badgeZ = BoardGeometry.BlockZ - 0.66f, bodyZ = BoardGeometry.BlockZ - 0.5f;

        var before = new PngPixels(_dir.File("before.png"));
        PngPixels.Near(Rgb("FBFAF5"), At(before, 1.5f + 0.36f, 13.5f, badgeZ), 6, "on the 1's badge before");
        PngPixels.Near(Rgb(MaterialDefinitions.WallsFront), At(before, 3.7f, 4.5f, bodyZ), 4, "on the blocked blocker");

        var after = new PngPixels(_dir.File("after.png"));
        PngPixels.Near(Rgb("FFCF4A"), At(after, 7.5f + 0.36f, 13.5f, badgeZ), 6, "on the 1's badge once formed");
        PngPixels.Near(Rgb("FFCF4A"), At(after, 10.5f + 0.36f, 13.5f, badgeZ), 6, "on the 2's badge once formed");
        PngPixels.Near(Rgb("F4F4F4"), At(after, 3.7f, 4.5f, bodyZ), 4, "on the free blocker");
    }
}
