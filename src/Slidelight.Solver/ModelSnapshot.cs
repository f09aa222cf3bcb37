/*
 * Turns a model state into nested lists and dictionaries of plain values for a field-by-field
 * comparison. Capture settles any owed evaluation, then walks blocks, corridors, pins, movers and
 * blockers in the model's index order, so list order is part of the result. Integer corners and
 * starts become centres held as doubles. The state passed in can change, since settling updates
 * its flags.
 */
using Slidelight.Levels;

namespace Slidelight.Solving;

/// <summary>
/// A model state written as the trace's <c>state</c> event writes the real board (see
/// <c>Slidelight.Input.BoardSnapshot</c>): the same lists, names, fields and rounding, so the two can be
/// compared field by field.
/// </summary>
public static class ModelSnapshot
{
    public static Dictionary<string, object?> Capture(Model model, BoardState s)
    {
        // The corridor loop reads On and Closed straight from the state, so after a lazy move they
        // would be stale without this.
        model.Settle(s);
        var blocks = new List<Dictionary<string, object?>>();
        // X and Y are corners, so half the size is added: X 2 with width 3 gives 3.5. The modulo
        // keeps an unturned block at 0 rather than 360.
        for (int i = 0; i < model.BlockCount; i++)
            blocks.Add(new Dictionary<string, object?>
            {
                ["name"] = model.Names[i],
                ["x"] = s.X[i] + model.Width[i] / 2.0,
                ["y"] = s.Y[i] + model.Height[i] / 2.0,
                ["width"] = (double)model.Width[i],
                ["height"] = (double)model.Height[i],
                // Degrees about z: a quarter clockwise reads 270.
                ["rotation"] = (double)((4 - s.Turn[i]) % 4 * 90),
            });

        var corridors = new List<Dictionary<string, object?>>();
        for (int c = 0; c < model.CorridorCount; c++)
            corridors.Add(new Dictionary<string, object?>
            {
                ["name"] = model.CorridorNames[c],
                ["isTurnedOn"] = s.On[c],
                ["inClosedPattern"] = s.Closed[c],
            });

        var pins = new List<Dictionary<string, object?>>();
        for (int k = 0; k < model.PinCount; k++)
        {
            // PinWorld answers in whole tenths; the cast to double below keeps the fraction that
            // integer division would drop.
            var (x, y) = model.PinWorld(s, k);
            pins.Add(new Dictionary<string, object?>
            {
                ["name"] = model.PinNames[k],
                ["x"] = x / (double)PinGeometry.Scale,
                ["y"] = y / (double)PinGeometry.Scale,
                ["alive"] = s.PinAlive[k],
            });
        }

        var movers = new List<Dictionary<string, object?>>();
        for (int m = 0; m < model.MoverCount; m++)
        {
            // Centre along the mover's line: start 4 and length 3 give 5.5. It becomes y for a
            // vertical mover and x otherwise.
            double along = model.MoverStart(s, m) + model.MoverLength(m) / 2.0;
            movers.Add(new Dictionary<string, object?>
            {
                ["name"] = model.MoverNames[m],
                ["x"] = model.MoverVertical(m) ? (double)model.MoverAcross(m) : along,
                ["y"] = model.MoverVertical(m) ? along : (double)model.MoverAcross(m),
                ["open"] = s.MoverOpen[m],
            });
        }

        var blockers = new List<Dictionary<string, object?>>();
        // Blocked takes a block index, not j, hence the lookup by name. Before the first
        // evaluation every blocker reads as blocked.
        for (int j = 0; j < model.BlockerCount; j++)
            blockers.Add(new Dictionary<string, object?>
            {
                ["name"] = model.BlockerNames[j],
                ["pattern"] = model.BlockerNumber(j),
                ["blocked"] = model.Blocked(s, Array.IndexOf(model.Names, model.BlockerNames[j])),
            });

        // A span cannot be stored as an object, so the pattern numbers are copied to a list, empty
        // before the first evaluation.
        return new Dictionary<string, object?>
        {
            ["blocks"] = blocks,
            ["corridors"] = corridors,
            ["pins"] = pins,
            ["movers"] = movers,
            ["patterns"] = model.Patterns(s).ToArray().ToList(),
            ["blockers"] = blockers,
        };
    }
}
