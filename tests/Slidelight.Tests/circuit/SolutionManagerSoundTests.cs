/*
 * Checks when the solution manager turns requests for sounds into sounds. Requests are flags
 * raised by the WillPlay methods or by an evaluation that lights or darkens lines;
 * PlayHighlightSound and PlayUnhighlightSound each decide on one pair of flags and clear it. A
 * full Check takes both decisions at its end, while CheckCorridors leaves the flags standing for a
 * later Check. The recording audio backend keeps the names played, and tests clear it between
 * steps to see one step's sounds alone.
 */
using Slidelight.Circuit;
using Slidelight.Engine;

namespace Slidelight.Tests.Circuit;

public class SolutionManagerSoundTests
{
    /// <summary>
    /// The scene holds nothing but the solution manager, so no corridor can raise a flag and the
    /// sounds heard come from the test's own requests.
    /// </summary>
    private static (SolutionManager, RecordingAudioBackend) Manager()
    {
        var audio = new RecordingAudioBackend();
        var world = new World(new WorldOptions { Audio = audio });
        world.Scenes.Register(new SceneDefinition("7", -1, w =>
            new GameObject(w, "Solution").AddComponent<SolutionManager>()));
        world.Scenes.LoadNow("7");
        return (world.FindObjectOfType<SolutionManager>()!, audio);
    }

    /// <summary>
    /// The two pairs are decided apart: activated beats highlight, and deactivated beats
    /// unhighlight. With highlight, unhighlight and deactivated raised, the first decision plays
    /// line-connected and the second block-deactivated.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false, "")]
    [InlineData(true, false, false, false, "line-connected")]
    [InlineData(false, true, false, false, "line-disconnected")]
    [InlineData(true, true, false, false, "line-connected line-disconnected")]
    [InlineData(true, false, true, false, "block-activated")]
    [InlineData(false, false, true, false, "block-activated")]
    [InlineData(false, true, false, true, "block-deactivated")]
    [InlineData(true, true, true, true, "block-activated block-deactivated")]
    [InlineData(true, true, false, true, "line-connected block-deactivated")]
    public void A_blockers_sound_wins_over_a_lines_and_each_decision_spends_both_its_flags(
        bool highlight, bool unHighlight, bool activated, bool deActivated, string expected)
    {
        var (solution, audio) = Manager();
        if (highlight) solution.WillPlayHighlightSound();
        if (unHighlight) solution.WillPlayUnHighlightSound();
        if (activated) solution.WillPlayActivatedSound();
        if (deActivated) solution.WillPlayDeActivatedSound();

        solution.PlayHighlightSound();
        solution.PlayUnhighlightSound();
        Assert.Equal(expected, string.Join(" ", audio.Names));

        // Spent: a second round plays nothing.
        audio.Clear();
        // The losing flag of a pair must be cleared along with the winner; otherwise the line
        // sound dropped above would be heard here.
        solution.PlayHighlightSound();
        solution.PlayUnhighlightSound();
        Assert.Empty(audio.Names);
    }

    [Fact]
    public void A_full_check_turns_pending_requests_into_sounds_even_without_corridors()
    {
        var (solution, audio) = Manager();
        solution.WillPlayActivatedSound();
        solution.WillPlayHighlightSound();
        solution.Check();
        Assert.Equal(new[] { "block-activated" }, audio.Names);
    }

    [Fact]
    public void Check2_plays_nothing_and_leaves_requests_for_the_next_check()
    {
        var (solution, audio) = Manager();
        solution.WillPlayUnHighlightSound();
        solution.CheckCorridors();
        Assert.Empty(audio.Names);
        solution.Check();
        Assert.Equal(new[] { "line-disconnected" }, audio.Names);
    }

    /// <summary>Pair L-R starts a unit too far apart; pair E-F starts joined.</summary>
    private static CircuitFixture TwoPairs() => new(f =>
    {
        // The distances differ by the unit that matters: 2.4 leaves L and R apart and 1.4 joins E
        // and F. The second pair lies at y 10, away from the first.
        CircuitFixture.Pair(2.4f)(f);
        CircuitFixture.Pair(1.4f, y: 10f, left: "E", right: "F")(f);
    });

    /// <summary>
    /// Moves the block's transform directly, outside a player's action, so the networks change only
    /// when the test next asks for an evaluation.
    /// </summary>
    private static void Slide(CircuitFixture f, string block, float dx) =>
        f.World.FindByName(block)!.Transform.Position += new System.Numerics.Vector3(dx, 0, 0);

    [Fact]
    public void One_evaluation_that_lights_one_network_and_darkens_another_plays_both_line_sounds_once()
    {
        var f = TwoPairs();
        f.Solution.Check();
        Assert.Equal(new[] { "line-connected" }, f.Audio.Names);
        Assert.True(f.Lines("E.1").wasHighlighted && f.Lines("F.1").wasHighlighted);

        // The pairs swap states: L-R closes up to 2.4 - 1 = 1.4 and E-F opens to 1.4 + 1 = 2.4, so
        // one Check raises a flag in each pair.
        Slide(f, "R", -1f);
        Slide(f, "F", 1f);
        f.Audio.Clear();
        f.Solution.Check();
        Assert.Equal(new[] { "line-connected", "line-disconnected" }, f.Audio.Names);

        // Nothing changed: nothing sounds.
        f.Audio.Clear();
        f.Solution.Check();
        Assert.Empty(f.Audio.Names);
    }

    [Fact]
    public void A_blockers_request_drops_the_line_sound_of_the_same_evaluation()
    {
        // E-F is joined from the start, so this evaluation also asks for line-connected. The
        // blocker's request wins, and the line's flag must be down afterwards or its sound would
        // come late, at the next Check.
        var f = TwoPairs();
        f.Solution.WillPlayActivatedSound();
        f.Solution.Check();
        Assert.Equal(new[] { "block-activated" }, f.Audio.Names);
        Assert.False(f.Solution.doWePlayHighlightSound);
    }

    [Fact]
    public void Requests_raised_by_Check2_or_by_re_highlighting_sound_at_the_next_full_check()
    {
        var f = TwoPairs();
        f.Solution.CheckCorridors();
        Assert.Empty(f.Audio.Names);
        Assert.True(f.Solution.doWePlayHighlightSound);
        f.Solution.Check();
        Assert.Equal(new[] { "line-connected" }, f.Audio.Names);

        // A block of the closed pair starts to move: the pair opens and its lines go dark at once.
        f.Audio.Clear();
        var e = f.Corridor("E.1");
        // Opening spreads through the connections: F.1 loses its closed flag by this call, while
        // E.1's own flag is cleared by hand on the next line. HighlightByClosedFlags then sets the
        // lines from the flags without evaluating the board.
        e.ConnectionsCantBeClosed();
        e.inClosedPattern = false;
        f.Solution.HighlightByClosedFlags();
        Assert.False(f.Corridor("F.1").inClosedPattern);
        Assert.False(f.Lines("F.1").wasHighlighted);
        Assert.Empty(f.Audio.Names);
        // Moved apart, the pair stays open when Check evaluates again; left in place it would
        // close anew.
        Slide(f, "F", 1f);
        f.Solution.Check();
        Assert.Equal(new[] { "line-disconnected" }, f.Audio.Names);
    }
}
