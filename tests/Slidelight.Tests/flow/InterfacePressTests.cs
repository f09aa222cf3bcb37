using System.Numerics;
using Slidelight.Board;
using Slidelight.Engine;
using Slidelight.Flow;
using Slidelight.Input;
using Slidelight.Levels;
using Slidelight.Rules;

namespace Slidelight.Tests.Flow;

/// <summary>
/// A press that the interface takes (a button of the menu, the level select, a publisher's page, the play bar) does
/// only what it was meant to: the board drawn under it never hears it, neither as a tap nor as the start of a swipe.
/// </summary>
public sealed class InterfacePressTests
{
    /// <summary>One rotator as large as the board: any press on the board that reached it would turn it, a move.</summary>
    private const string Covered = """
        title "Covered"
        board 3 3
        block R 0 0 3 3 rotator
          corridor 1.5,1.5 1.5,3
        """;

    [Fact]
    public void Choosing_a_level_from_the_menu_over_a_switch_block_presses_no_switch_and_keeps_no_move()
    {
        // Level 144 ("Gatekeeper"), where the menu's "Choose a level" row lies over the switch block K.
        var text = File.ReadAllText(Path.Combine(GameFiles.Shipped(LevelLibrary.ShippedFolder), "144.level"));
        var saves = SaveFiles.InMemory();
        var g = new DeskGame([text], saves: saves).Boot();
        g.ClickUi("MenuToggle");
        g.Step();
        Assert.Equal("K", BoardPieceUnder(g, "LevelsButton"));

        g.ClickUi("LevelsButton");
        g.Run(1f);

        Assert.True(g.Select.IsOpen);
        Assert.Equal(0, g.Session.MoveCount);
        Assert.DoesNotContain("K*", saves.Read(LevelSession.ResumeFile) ?? "");
        Assert.DoesNotContain("wall-switch", g.Audio.Names);
    }

    [Theory]
    [InlineData("LevelSelect.Close")]
    [InlineData("LevelSelect.Cell.1")]
    public void A_press_in_the_level_select_never_reaches_the_board(string button)
    {
        var g = new DeskGame([Covered]).Boot();
        g.Key(Key.L);
        Assert.Equal("R", BoardPieceUnder(g, button));

        int heard = g.Audio.Played.Count;
        Drag(g, button);
        Assert.DoesNotContain(g.Audio.Names.Skip(heard), s => s is "block-tap" or "block-blocked");
        g.ClickUi(button);
        g.Idle();
        Assert.False(g.Select.IsOpen);

        Assert.Equal(0, g.Session.MoveCount);
        Assert.Equal(0f, g.Object("R").Transform.EulerAngles.Z);
    }

    [Fact]
    public void A_double_click_on_the_menus_close_button_leaves_the_menu_closed()
    {
        var g = new DeskGame([Covered]).Boot();
        g.ClickUi("MenuToggle");
        g.Step();
        var (x, y, w, h) = g.Object("MenuClose").GetComponent<UiRect>()!.CanvasRect;
        var close = g.World.Ui.CanvasToScreen(new Vector2(x + w / 2, y + h / 2));

        // The toggle comes back under the pointer as the first click closes the menu; the second click is the
        // double click's, not a wish to open the menu again, and reaches nothing else either.
        g.Click(close);
        g.Click(close);
        g.Step();
        Assert.False(g.Lm.IsMenuOn());
        Assert.Equal(0, g.Session.MoveCount);

        // A click a moment later opens it; so do the key and a click on the toggle's middle at once.
        g.Run(MenuToggle.DoubleClickSeconds);
        g.Click(close);
        Assert.True(g.Lm.IsMenuOn());
        g.Click(close);
        g.Key(Key.M);
        Assert.True(g.Lm.IsMenuOn());
        g.Click(close);
        g.ClickUi("MenuToggle");
        Assert.True(g.Lm.IsMenuOn());
    }

    [Theory]
    [InlineData("LevelsButton")]
    [InlineData("PrivacyPolicyButton")]
    [InlineData("MenuCard")]
    public void A_press_on_the_menu_never_reaches_the_board(string button)
    {
        var g = new DeskGame([Covered]).Boot();
        g.ClickUi("MenuToggle");
        g.Step();
        Assert.Equal("R", BoardPieceUnder(g, button));

        g.ClickUi(button);
        g.Idle();

        Assert.Equal(0, g.Session.MoveCount);
    }

    [Fact]
    public void A_press_on_a_publisher_page_never_reaches_the_board()
    {
        var g = new DeskGame([Covered]).Boot();
        g.Sdk.ShowPrivacyPolicy();
        g.Step();
        string card = PublisherOverlay.PrivacyPolicyPanel + ".Card";
        Assert.Equal("R", BoardPieceUnder(g, card));

        int heard = g.Audio.Played.Count;
        Drag(g, card);
        g.ClickUi(card);
        g.ClickUi(PublisherOverlay.CloseButtonOf(PublisherOverlay.PrivacyPolicyPanel));
        g.Idle();

        Assert.Empty(g.Sdk.OpenPanels);
        Assert.DoesNotContain(g.Audio.Names.Skip(heard), s => s is "block-tap" or "block-blocked");
        Assert.Equal(0, g.Session.MoveCount);
    }

    /// <summary>A rotate-all button under the board whose touch area reaches down under the play bar's row.</summary>
    private const string LowButton = """
        title "Low button"
        board 3 2
        block A 0 0 1 1 rotate-all
          corridor 0.5,0.5 1,0.5
        block B 2 1 1 1
        rotate-button T 1.5 -0.5 touch-area 1.5
        """;

    [Theory]
    [InlineData("UndoButton")]
    [InlineData("RestartButton")]
    [InlineData("HintButton")]
    public void A_press_on_the_play_bar_never_reaches_a_button_of_the_board(string button)
    {
        var g = new DeskGame([LowButton]).Boot();
        g.Swipe("B", Direction.Down);
        Assert.Equal(1, g.Session.MoveCount);
        Assert.Equal("T", BoardPieceUnder(g, button));

        g.ClickUi(button);
        g.Idle();

        Assert.DoesNotContain("T*", g.Moves);
        Assert.Equal(0f, g.Object("A").Transform.EulerAngles.Z);
    }

    /// <summary>What a press at the middle of the interface element would pick on the board, were nothing in the way.</summary>
    private static string? BoardPieceUnder(DeskGame g, string element)
    {
        var ray = g.World.MainCamera!.ScreenPointToRay(Middle(g, element));
        if (g.World.Physics.Raycast(ray, out var hit, float.PositiveInfinity, Layers.ElementMask)) return hit.GameObject.Name;
        if (g.World.Physics.Raycast(ray, out hit, float.PositiveInfinity, PhysicsWorld.DefaultRaycastLayers)
            && (hit.GameObject.GetComponent<RotateButtonOutsider>() is not null || hit.GameObject.GetComponent<SwitchButtonOutsider>() is not null))
            return hit.GameObject.Name;
        var areas = g.World.Physics.RaycastAll(ray, float.PositiveInfinity, Layers.BigColliderMask);
        return areas.Length == 1 ? areas[0].Parent?.GameObject.Name : null;
    }

    private static Vector2 Middle(DeskGame g, string element)
    {
        var (x, y, w, h) = g.Object(element).GetComponent<UiRect>()!.CanvasRect;
        return g.World.Ui.CanvasToScreen(new Vector2(x + w / 2, y + h / 2));
    }

    /// <summary>A press on the element dragged far across the board, as a swipe would be, then let go.</summary>
    private static void Drag(DeskGame g, string element)
    {
        var from = Middle(g, element);
        g.Input.Position = from;
        g.Input.IsDown = true;
        g.Step();
        for (int i = 1; i <= 4; i++)
        {
            g.Input.Position = from + new Vector2(0f, -60f * i);
            g.Step();
        }
        g.Input.IsDown = false;
        g.Step();
    }
}
