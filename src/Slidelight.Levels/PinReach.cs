using System.Text;

namespace Slidelight.Levels;

/// <summary>
/// Where the pins of a block can come to stand, for the level checker. Every block stays on the level's lattice
/// only as long as every slide is a whole number of lattice steps; a pin's allowance is one when the pin meets a
/// stop or the frame from the side they hold it (both stand on the pins' own grid), but a pin that strays from its
/// groove can meet a stop from behind, whose back face stands 0.1 further off, and stop its block a unit short:
/// off the grid every other block keeps, where joints and the solver's model no longer hold.
/// <para>So each block with pins is played alone on the board: slid any whole number of lattice steps that the
/// border and its pins allow (another block could only stop it sooner, at a point of the same lattice), turned as
/// it can turn, its pins dropping into holes as in the game. Wherever that takes its pins, every live pin's
/// allowance along each axis must be a whole number of steps, or reach past the border. This finds every place the
/// real level can bring the pins to, and some it cannot, which only makes the rule stricter.</para>
/// </summary>
internal static class PinReach
{
    /// <summary>More places than this for one block's pins and the checker cannot promise anything about them.</summary>
    public const int MostPlaces = 20_000;

    private static readonly Direction[] Swipes = [Direction.Up, Direction.Down, Direction.Left, Direction.Right];

    public static void Check(LevelData level, (int X, int Y) lattice)
    {
        foreach (var b in level.Blocks)
            if (b.Pins.Count > 0) Check(level, b, lattice);
    }

    private sealed record Place(int X, int Y, int Turn, int[] PinX, int[] PinY, bool[] Alive)
    {
        public string Key()
        {
            var s = new StringBuilder();
            s.Append(X).Append(',').Append(Y).Append(',').Append(Turn);
            for (int k = 0; k < Alive.Length; k++) s.Append('|').Append(Alive[k] ? $"{PinX[k]},{PinY[k]}" : "-");
            return s.ToString();
        }
    }

    private static void Check(LevelData level, BlockData b, (int X, int Y) lattice)
    {
        var walls = PinGeometry.Walls(b);
        var holes = PinGeometry.Holes(b);
        int n = b.Pins.Count;
        var start = new Place(b.X, b.Y, 0,
            b.Pins.Select(p => PinGeometry.Exact(p.Point.X)).ToArray(),
            b.Pins.Select(p => PinGeometry.Exact(p.Point.Y)).ToArray(),
            Enumerable.Repeat(true, n).ToArray());
        var seen = new HashSet<string> { start.Key() };
        var queue = new Queue<Place>();
        queue.Enqueue(start);
        var watch = new int[n];
        while (queue.Count > 0)
        {
            var at = queue.Dequeue();
            void Reach(Place next)
            {
                if (!seen.Add(next.Key())) return;
                if (seen.Count > MostPlaces)
                    throw new LevelFileException(level.File, b.Line,
                        $"the pins of block {b.Name} can stand in more than {MostPlaces} ways; the checker cannot follow them all");
                queue.Enqueue(next);
            }

            foreach (var d in Swipes)
            {
                var (nx, ny) = ConnectorReach.Normal(d);
                // The pins stay put in the world: seen from the block, they travel against the swipe.
                var (vx, vy) = PinGeometry.Unturn(-nx, -ny, at.Turn);
                int allowance = PinGeometry.Nothing, holder = -1, wall = -1;
                for (int k = 0; k < n; k++)
                {
                    if (!at.Alive[k]) continue;
                    int a = PinGeometry.Allowance(PinGeometry.Nearest(walls, 0, walls.Length, at.PinX[k], at.PinY[k], vx, vy, out int w));
                    if (a < allowance)
                    {
                        (allowance, holder, wall) = (a, k, w);
                    }
                    watch[k] = PinGeometry.Watch(PinGeometry.Nearest(holes, 0, holes.Length, at.PinX[k], at.PinY[k], vx, vy));
                }
                int room = d switch
                {
                    Direction.Right => level.Width - (at.X + b.Width),
                    Direction.Left => at.X,
                    Direction.Up => level.Height - (at.Y + b.Height),
                    _ => at.Y,
                };
                int step = nx != 0 ? lattice.X : lattice.Y;
                if (allowance < room && allowance % step != 0)
                    throw OffGrid(level, b, at, holder, wall, d, allowance, step);

                // A shake drops the pins whose hole lies under them already.
                if (Enumerable.Range(0, n).Any(k => at.Alive[k] && watch[k] == 0))
                    Reach(Moved(at, 0, 0, 0, 0, 0, watch));
                for (int t = step; t <= Math.Min(allowance, room); t += step)
                    Reach(Moved(at, nx * t, ny * t, vx, vy, t, watch));
            }

            if (b.Rotator) Reach(Turned(at, b, holes, ride: false));
            if (b.RotateAll) Reach(Turned(at, b, holes, ride: b.RotateWithPin));
        }
    }

    // The block slid by (dx, dy) units, its live pins carried t units along (vx, vy) in its frame; those whose watch
    // the slide reaches drop.
    private static Place Moved(Place at, int dx, int dy, int vx, int vy, int t, int[] watch)
    {
        var place = at with { X = at.X + dx, Y = at.Y + dy, PinX = (int[])at.PinX.Clone(), PinY = (int[])at.PinY.Clone(), Alive = (bool[])at.Alive.Clone() };
        for (int k = 0; k < at.Alive.Length; k++)
        {
            if (!at.Alive[k]) continue;
            if (watch[k] <= t)
            {
                place.Alive[k] = false;
                place.PinX[k] = place.PinY[k] = 0;
                continue;
            }
            place.PinX[k] += vx * t * PinGeometry.Scale;
            place.PinY[k] += vy * t * PinGeometry.Scale;
        }
        return place;
    }

    // A quarter turn clockwise: pins that ride keep their place in the block, the others stay put in the world; then
    // a live pin standing on a hole drops.
    private static Place Turned(Place at, BlockData b, PinGeometry.Box[] holes, bool ride)
    {
        var place = at with { Turn = (at.Turn + 1) & 3, PinX = (int[])at.PinX.Clone(), PinY = (int[])at.PinY.Clone(), Alive = (bool[])at.Alive.Clone() };
        int side = b.Width * PinGeometry.Scale;
        for (int k = 0; k < at.Alive.Length; k++)
        {
            if (!place.Alive[k]) continue;
            if (!ride) (place.PinX[k], place.PinY[k]) = PinGeometry.TurnedUnder(place.PinX[k], place.PinY[k], side);
            if (holes.Any(h => PinGeometry.On(h, place.PinX[k], place.PinY[k])))
            {
                place.Alive[k] = false;
                place.PinX[k] = place.PinY[k] = 0;
            }
        }
        return place;
    }

    private static LevelFileException OffGrid(LevelData level, BlockData b, Place at, int k, int wall, Direction d, int allowance, int step)
    {
        var pin = b.Pins[k];
        // The frame comes first among the walls, then the stops in file order.
        int stop = wall - 4;
        string met = stop >= 0 && stop < b.Stops.Count
            ? $"the back of the stop at {Tiles(level, b.Stops[stop].Point)} (line {b.Stops[stop].Line})"
            : "a wall of its block";
        bool moved = at.X != b.X || at.Y != b.Y || at.Turn > 0;
        string where = !moved ? "" :
            $" can stray to {Tiles(level, at.PinX[k], at.PinY[k])} ({b.Name} at {Fmt(at.X / (float)level.Tile)},{Fmt(at.Y / (float)level.Tile)}" +
            (at.Turn > 0 ? $", turned {at.Turn} quarter{(at.Turn == 1 ? "" : "s")}" : "") + "), where it";
        return new LevelFileException(level.File, pin.Line,
            $"the pin at {Tiles(level, pin.Point)} of block {b.Name}{where} stops a swipe {d.ToString().ToLowerInvariant()} " +
            $"after {allowance} unit{(allowance == 1 ? "" : "s")} at {met}: off the {step}-unit grid of the blocks; " +
            "give the groove a stop where it ends");
    }

    private static string Tiles(LevelData level, System.Numerics.Vector2 units) => $"{Fmt(units.X / level.Tile)},{Fmt(units.Y / level.Tile)}";

    private static string Tiles(LevelData level, int tenthsX, int tenthsY) =>
        $"{Fmt(tenthsX / (float)PinGeometry.Scale / level.Tile)},{Fmt(tenthsY / (float)PinGeometry.Scale / level.Tile)}";

    private static string Fmt(float v) => LevelParser.Fmt(v);
}
