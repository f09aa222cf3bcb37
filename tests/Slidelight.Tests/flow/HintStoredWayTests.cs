using Slidelight.Flow;
using Slidelight.Input;
using Slidelight.Levels;

namespace Slidelight.Tests.Flow;

/// <summary>
/// On a shipped level, whose stored solution the tests prove shortest, a hint along the stored way needs no search;
/// off it, or on a level of one's own, the search answers.
/// </summary>
public sealed class HintStoredWayTests
{
    private static LevelData Shipped(int number) => LevelLibrary.Load(null).Single(l => l.Number == number);

    [Fact]
    public void Along_a_shipped_level_s_stored_solution_the_hint_is_its_next_move()
    {
        var level = Shipped(147);
        var played = level.Solution.Take(3).Select(s => PlayerMove.Parse(s.ToString())!).ToList();
        Assert.Equal(level.Solution[3].ToString(), HintSearch.OnStoredWay(level, played)?.ToString());
        Assert.Equal(level.Solution[0].ToString(), HintSearch.OnStoredWay(level, [])?.ToString());
        Assert.Equal(level.Solution[3].ToString(), HintSearch.Next(level, played, CancellationToken.None).Move?.ToString());
    }

    [Fact]
    public void Off_the_stored_way_or_on_a_level_of_ones_own_the_search_answers()
    {
        var level = Shipped(147);
        Assert.Null(HintSearch.OnStoredWay(level, [new PlayerMove("A", Direction.Up)]));
        Assert.Null(HintSearch.OnStoredWay(level, level.Solution.Select(s => PlayerMove.Parse(s.ToString())!).ToList()));
        var own = LevelParser.Read("own/1.level", 1, File.ReadAllText(level.File));
        Assert.Null(HintSearch.OnStoredWay(own with { File = "own/1.level" }, []));
    }
}
