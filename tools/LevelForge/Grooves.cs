using System.Numerics;
using Slidelight.Levels;
using Slidelight.Solving;

namespace Slidelight.Forge;

/// <summary>
/// Whether every pin keeps to its groove: a pin stays where it stands in the world while its block slides or
/// turns under it, so a block free to move across a pin's groove carries the groove away from it, and the peg is
/// left standing on bare block, which reads as a fault. Walks every state the moves reach (breadth first, through
/// the solver's model) and looks at each live pin after each move, and along the way it slid.
/// </summary>
public static class Grooves
{
    /// <summary>
    /// The first place a pin leaves its groove ("A.pin.1 at 1.5,0.5 after A&gt; Bv"), or null when none does within
    /// <paramref name="maxStates"/> states (the walk stops there).
    /// </summary>
    public static string? Leaves(LevelData level, int maxStates = 2_000_000)
    {
        var model = new Model(level);
        if (model.PinCount == 0) return null;
        var paths = new List<IReadOnlyList<Vector2>>[model.PinCount];
        int k = 0;
        foreach (var b in level.Blocks)
            foreach (var pin in b.Pins)
                paths[k++] = b.Corridors[pin.Corridor].Paths.ToList();

        var codec = new StateCodec(model);
        var table = new StateTable(codec.Words);
        var key = new ulong[codec.Words];
        var state = model.Start();
        var child = model.NewState();
        codec.Pack(state, key);
        table.Add(key, -1, -1, 0, out _);
        for (int head = 0; head < table.Count && table.Count < maxStates; head++)
        {
            codec.Unpack(table.Key(head), state);
            if (table.Depth(head) > 0 && model.IsWon(state)) continue;
            for (int m = 0; m < model.Moves.Length; m++)
            {
                child.CopyFrom(state);
                if (!model.Apply(child, model.Moves[m])) continue;
                for (int p = 0; p < model.PinCount; p++)
                {
                    if (!state.PinAlive[p]) continue;
                    int b = model.PinBlock(p);
                    var from = new Vector2(state.PinX[p], state.PinY[p]) / PinGeometry.Scale;
                    // A slide moves the pin straight along the block; a turn swings it round, and only where it
                    // comes to rest is seen against the groove.
                    bool slid = state.Turn[b] == child.Turn[b];
                    Vector2 to;
                    if (child.PinAlive[p]) to = new Vector2(child.PinX[p], child.PinY[p]) / PinGeometry.Scale;
                    else if (DroppedInto(level.Blocks[b], from, state, child, b, slid) is Vector2 hole) to = hole;
                    else continue;
                    if (!OnPath(paths[p], to) || (slid && !Along(paths[p], from, to)))
                        return $"{model.PinNames[p]} at {Tiles(to.X, level.Tile)},{Tiles(to.Y, level.Tile)} of its block after " +
                               $"{Way(model, table, head)}{model.Describe(model.Moves[m])}";
                }
                codec.Pack(child, key);
                table.Add(key, head, m, table.Depth(head) + 1, out _);
            }
        }
        return null;
    }

    /// <summary>
    /// The hole a pin dropped into during the move, in its block's own units: after a slide, the nearest hole on its
    /// line in the way it travelled through the block; after a turn, the hole it now stands on.
    /// </summary>
    private static Vector2? DroppedInto(BlockData block, Vector2 from, BoardState before, BoardState after, int b, bool slid)
    {
        if (!slid)
        {
            var turned = Turned(from, block.Width, after.Turn[b] - before.Turn[b]);
            return block.Holes.Select(h => (Vector2?)h.Point).FirstOrDefault(h => Vector2.Distance(h!.Value, turned) < 0.5f);
        }
        // The block moved by (dx, dy) in the world; seen from the block, the pin went the other way.
        var (dx, dy) = Model.Turn(before.X[b] - after.X[b], before.Y[b] - after.Y[b], 4 - (before.Turn[b] & 3));
        var way = Vector2.Normalize(new Vector2(dx, dy));
        Vector2? best = null;
        foreach (var h in block.Holes)
        {
            var d = h.Point - from;
            float along = Vector2.Dot(d, way);
            if (along <= 0 || MathF.Abs(d.X * way.Y - d.Y * way.X) > 0.01f) continue;
            if (best is null || along < Vector2.Dot(best.Value - from, way)) best = h.Point;
        }
        return best;
    }

    // A point of a square block after some quarter turns clockwise of the block under it: seen from the block it
    // turns counter-clockwise, (x, y) to (side - y, x) each quarter.
    private static Vector2 Turned(Vector2 p, int side, int quarters)
    {
        for (int i = 0; i < ((quarters % 4) + 4) % 4; i++) p = new Vector2(side - p.Y, p.X);
        return p;
    }

    private static string Tiles(float units, int tile) => (units / tile).ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);

    private static string Way(Model model, StateTable table, int id)
    {
        var moves = new List<string>();
        for (; table.Parent(id) >= 0; id = table.Parent(id)) moves.Add(model.Describe(model.Moves[table.MoveIndex(id)]));
        moves.Reverse();
        return string.Concat(moves.Select(m => m + " "));
    }

    private static bool Along(List<IReadOnlyList<Vector2>> paths, Vector2 from, Vector2 to)
    {
        float length = Vector2.Distance(from, to);
        int steps = (int)MathF.Ceiling(length / 0.5f);
        for (int i = 1; i < steps; i++)
            if (!OnPath(paths, Vector2.Lerp(from, to, i / (float)steps))) return false;
        return true;
    }

    private static bool OnPath(List<IReadOnlyList<Vector2>> paths, Vector2 p)
    {
        foreach (var path in paths)
            for (int i = 0; i + 1 < path.Count; i++)
                if (OnSegment(path[i], path[i + 1], p)) return true;
        return false;
    }

    private static bool OnSegment(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        var ap = p - a;
        float cross = ab.X * ap.Y - ab.Y * ap.X;
        if (MathF.Abs(cross) > 0.01f) return false;
        float dot = Vector2.Dot(ap, ab);
        return dot >= -0.01f && dot <= ab.LengthSquared() + 0.01f;
    }
}
