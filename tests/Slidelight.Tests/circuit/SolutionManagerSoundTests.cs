using Slidelight.Circuit;
using Slidelight.Platform;

namespace Slidelight.Tests.Circuit;

public class SolutionManagerSoundTests
{
    private static (SolutionManager, RecordingAudioBackend) Manager()
    {
        var audio = new RecordingAudioBackend();
        var world = new World(new WorldOptions { Audio = audio });
        world.Scenes.Register(new SceneDefinition("7", -1, w =>
            new GameObject(w, "Solution").AddComponent<SolutionManager>()));
        world.Scenes.LoadNow("7");
        return (world.FindObjectOfType<SolutionManager>()!, audio);
    }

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

        solution.PlayHiglightSound();
        solution.PlayUnHiglightSound();
        Assert.Equal(expected, string.Join(" ", audio.Names));

        // Spent: a second round plays nothing.
        audio.Clear();
        solution.PlayHiglightSound();
        solution.PlayUnHiglightSound();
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
        solution.Check2();
        Assert.Empty(audio.Names);
        solution.Check();
        Assert.Equal(new[] { "line-disconnected" }, audio.Names);
    }
}
