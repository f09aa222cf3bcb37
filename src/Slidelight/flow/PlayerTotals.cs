using Slidelight.Engine;
using Slidelight.Levels;

namespace Slidelight.Flow;

/// <summary>
/// What the player has done over the whole set: levels solved of all of them, those solved in par, the moves of the
/// best solves against their pars, and the hints used, as the settings keep them ("best.N", "hints.N").
/// </summary>
public sealed record PlayerTotals(int Levels, int Solved, int Perfect, int Moves, int Par, int Hints)
{
    public static PlayerTotals Of(SettingsStore settings, LevelCatalog catalog)
    {
        int solved = 0, perfect = 0, moves = 0, par = 0, hints = 0;
        for (int n = 1; n <= catalog.Count; n++)
        {
            hints += settings.GetInt(Flow.Hints.HintsKey(n), 0);
            var key = LevelSession.BestKey(n);
            if (!settings.HasKey(key)) continue;
            int best = settings.GetInt(key);
            solved++;
            moves += best;
            if (catalog.Par(n) is int p)
            {
                par += p;
                if (best <= p) perfect++;
            }
            else par += best;
        }
        return new PlayerTotals(catalog.Count, solved, perfect, moves, par, hints);
    }
}
