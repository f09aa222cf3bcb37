using System.Numerics;
using Slidelight.Editor;
using Slidelight.Engine;
using Slidelight.Tests.Flow;

namespace Slidelight.Tests.Editor;

/// <summary>
/// With adverts on, the editor, its cards and My levels stand above the banner's strip at every window shape, and
/// the editor's board stays in the band its bars leave it; a landscape window puts the tools beside the board.
/// </summary>
public sealed class EditorStripTests
{
    // Two blocks that overlap (a message from the checker at each), and a long title.
    private const string Crowded = """
        title "A level with a name long enough to fill the field"
        board 4 5
        block A 0 0 2 2
          corridor 0,0.5 2,0.5
        block B 1 1 2 2
          corridor 0,0.5 2,0.5
        block C 0 4 4 1
        """;

    private static string Mine(int n) => DeskLevels.OneMove.Replace("\"Two steps\"", $"\"Mine {n}\"") + "\n";

    private static EditorGame Game(string window)
    {
        var g = new EditorGame(publisher: new PublisherOptions { AnswerDelay = TimeSpan.Zero }, window: w => BannerStrip.Shape(w, window));
        g.Desk.Step(2);
        Assert.Contains(PublisherOverlay.BannerPanel, g.Desk.Sdk.OpenPanels);
        return g;
    }

    /// <summary>The board's floor as the camera shows it, top and bottom in canvas units.</summary>
    private static (float Top, float Bottom) Floor(EditorGame g)
    {
        var floor = g.World.FindByName("Floor")!.Transform;
        var (p, s) = (floor.Position, floor.LocalScale);
        float At(float y) => g.World.Ui.ScreenToCanvas(g.World.MainCamera!.WorldToScreenPoint(new Vector3(p.X, y, p.Z))).Y;
        return (At(p.Y + s.Y / 2f), At(p.Y - s.Y / 2f));
    }

    [Theory]
    [InlineData("540x960", false)]
    [InlineData("360x640", false)]
    [InlineData("1280x720", true)]
    [InlineData("800x720", false)]
    [InlineData("540x1200", false)]
    public void The_editor_its_cards_and_my_levels_stand_above_the_banners_strip(string window, bool beside)
    {
        var g = Game(window);
        var (_, stripTop, _, _) = BannerStrip.Of(g.World);
        var seen = new Dictionary<string, List<string>>();
        void Look(string what) => seen[what] = BannerStrip.Under(g.World);

        g.Play("ui MenuToggle\nui MakeLevelButton\nidle\n");
        g.Editor.Open(Crowded, null, null);
        g.Play("idle\n");
        Assert.Equal(beside, g.Editor.layout.Side);
        Assert.NotEmpty(g.Editor.Editor!.Check.Problems);
        Look("the editor");
        // The board lies in the band between the bars, and the band above the strip.
        var (bandTop, bandBottom) = g.Editor.layout.Band;
        var (floorTop, floorBottom) = Floor(g);
        Assert.True(floorTop >= bandTop && floorBottom <= bandBottom && bandBottom <= stripTop,
            $"the board stands at {floorTop:0}..{floorBottom:0} in the band {bandTop:0}..{bandBottom:0}, the strip starts at {stripTop:0}");
        // A block selected fills the row under the tools, to its last button.
        g.Play("tap 1.5 1.5\nidle\n");
        Assert.NotNull(g.World.FindByName("Editor.Remove"));
        Look("a block selected");

        g.Play("ui Editor.Title\n");
        Look("the text card");
        g.Play("ui TextEntry.Cancel\n");
        g.Editor.codeCard!.Show("A level", ShareCode.Encode(Mine(0)));
        g.Desk.Step();
        Look("the code card");
        g.Play("ui CodeCard.Close\nkey escape\nkey escape\nidle\n");
        Assert.False(g.Editor.IsOpen);

        for (int i = 1; i <= MyLevelsScreen.PerPage + 1; i++) g.Mine.Add(Mine(i));
        g.Play("ui MenuToggle\nui LevelsButton\nui LevelSelect.MyLevels\nui MyLevels.OpenCode\ntype SL1-not-a-code\nui MyLevels.Entry.Done\n");
        Assert.True(g.List.IsOpen);
        Assert.NotEqual("", g.List.problem[0].Text);
        Look("my levels, a full page and a bad code's reason");
        // Centred in the room above the strip, not on the whole view with its foot on the strip.
        var (_, cardY, _, cardH) = g.List.card!.CanvasRect;
        float room = g.World.Ui.LayoutBottom;
        Assert.True(Math.Abs(cardY - (room - cardY - cardH)) < 1f, $"the card at {cardY:0}..{cardY + cardH:0} in the room 0..{room:0}");
        g.Play("ui MyLevels.Row.1.Share\n");
        Look("my levels' code card");

        Assert.All(seen, s => Assert.True(s.Value.Count == 0, $"{s.Key} at {window}: {string.Join(", ", s.Value)} under the strip at {stripTop:0}"));
    }

    [Fact]
    public void Without_adverts_the_board_takes_the_height_the_strip_would_have()
    {
        var ads = Game("540x960");
        var none = new EditorGame();
        foreach (var g in new[] { ads, none }) g.Play("ui MenuToggle\nui MakeLevelButton\nidle\n");

        Assert.Equal(UiSystem.CanvasHeight - EditorPanels.BarHeight, none.Editor.layout.Band.Bottom);
        Assert.Equal(ads.Editor.layout.Band.Bottom + PublisherOverlay.BannerHeight, none.Editor.layout.Band.Bottom);
        Assert.True(Floor(none).Bottom - Floor(none).Top > Floor(ads).Bottom - Floor(ads).Top + 20f);
    }

    [Fact]
    public void A_window_turned_to_landscape_moves_the_tools_beside_the_board_and_frames_it_taller()
    {
        var g = Game("540x960");
        g.Play("ui MenuToggle\nui MakeLevelButton\nidle\n");
        var before = Floor(g);
        var tool = g.World.FindByName("Editor.Tool.Block")!.GetComponent<UiRect>()!;
        Assert.InRange(tool.CanvasRect.X, 0f, UiSystem.CanvasWidth);

        BannerStrip.Shape(g.World, "1280x720");
        g.Desk.Step(2);

        Assert.True(g.Editor.layout.Side);
        Assert.True(tool.CanvasRect.X + tool.CanvasRect.W < 0f, $"the Block tool at {tool.CanvasRect.X:0}, beside the view");
        Assert.True(g.World.FindByName("Editor.Prove")!.GetComponent<UiRect>()!.CanvasRect.X > UiSystem.CanvasWidth);
        var after = Floor(g);
        Assert.True(after.Bottom - after.Top > before.Bottom - before.Top + 40f, $"the board {before.Bottom - before.Top:0} high, then {after.Bottom - after.Top:0}");
        // The play screen's own panels stay away while the editor has the room.
        Assert.Null(g.World.FindByName("SidePanel.Left"));
        // A press on the board, framed anew, still lands on the tile under it.
        g.Play("ui Editor.Tool.Block\n");
        g.Desk.Click(g.World.Ui.CanvasToScreen(g.Editor.CanvasAt(0.5m, 0.5m)));
        g.Desk.Idle();
        Assert.Contains("block A 0 0 1 1", g.Text);
    }
}
