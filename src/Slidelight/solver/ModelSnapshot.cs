namespace Slidelight.Solving;

/// <summary>
/// A model state written as the trace's <c>state</c> event writes the real board (see
/// <see cref="Slidelight.Content.BoardSnapshot"/>): the same lists, names, fields and rounding, so the two can be
/// compared field by field.
/// </summary>
public static class ModelSnapshot
{
    public static Dictionary<string, object?> Capture(Model model, BoardState s)
    {
        var blocks = new List<Dictionary<string, object?>>();
        for (int i = 0; i < model.BlockCount; i++)
            blocks.Add(new Dictionary<string, object?>
            {
                ["name"] = model.Names[i],
                ["x"] = s.X[i] + model.Width[i] / 2.0,
                ["y"] = s.Y[i] + model.Height[i] / 2.0,
                ["width"] = (double)model.Width[i],
                ["height"] = (double)model.Height[i],
                ["rotation"] = 0.0,
            });

        var corridors = new List<Dictionary<string, object?>>();
        for (int c = 0; c < model.CorridorCount; c++)
            corridors.Add(new Dictionary<string, object?>
            {
                ["name"] = model.CorridorNames[c],
                ["isTurnedOn"] = s.On[c],
                ["inClosedPattern"] = s.Closed[c],
            });

        return new Dictionary<string, object?>
        {
            ["blocks"] = blocks,
            ["corridors"] = corridors,
            // The model plays only levels without pins, movers, pattern pieces or blockers.
            ["pins"] = new List<Dictionary<string, object?>>(),
            ["movers"] = new List<Dictionary<string, object?>>(),
            ["patterns"] = new List<int>(),
            ["blockers"] = new List<Dictionary<string, object?>>(),
        };
    }
}
