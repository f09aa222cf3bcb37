using System.Numerics;
using Slidelight.Circuit;
using Slidelight.Engine;
using Slidelight.Levels;
using Slidelight.Rules;

namespace Slidelight.Content;

/// <summary>
/// Builds the pattern pieces of a corridor and the plate of a blocker. A piece "A.1.piece.1" (PatternChecker)
/// stands on its corridor at its point, with a connector for each side it faces ("A.1.piece.1>right": layer 12,
/// 0.9 inside the block's edge in line with the piece, local up facing out, a 0.4 cube collider and a thread
/// "link" drawn from the badge to the edge, faint until it is linked), and its look "A.1.piece.1.look" (PatternGlyph). A blocker's plate
/// ("A.plate", BlockerPlate) rides on its body where the corridors leave the most room.
/// </summary>
public static class PatternBuilder
{
    /// <summary>Depths in the block's space: the threads just in front of the lines, the badge in front of them.</summary>
    private const float LinkZ = -0.65f;
    private const float GlyphZ = -0.652f;
    private const float PlateZ = -0.67f;

    /// <summary>A badge's diameter and its rim, and the height of its digit, in units.</summary>
    public const float BadgeSize = 1.1f;
    private const float BadgeRim = 0.09f;
    public const float DigitHeight = 0.72f;

    public static void BuildPieces(World world, Transform corridor, BlockData b, CorridorData c, int corridorIndex)
    {
        var half = new Vector2(b.Width / 2f, b.Height / 2f);
        for (int i = 0; i < c.PatternPieces.Count; i++)
        {
            var data = c.PatternPieces[i];
            string name = $"{b.Name}.{corridorIndex}.piece.{i + 1}";
            var go = new GameObject(world, name, corridor);
            go.Transform.LocalPosition = new Vector3(data.Point - half, 0);
            go.AddComponent<PatternChecker>().patternNumber = data.Digits;

            var links = new List<LineRenderer>();
            foreach (var side in data.Sides)
            {
                var at = PatternGeometry.ConnectorPoint(b, data.Point, side);
                var con = new GameObject(world, $"{name}>{Directions.SideName(side)}", go.Transform)
                {
                    Layer = Layers.PatternConnector,
                };
                con.Transform.LocalPosition = new Vector3(at - data.Point, 0);
                con.Transform.LocalRotation = CorridorBuilder.Facing(side);
                con.AddComponent<BoxCollider>().Size = new Vector3(PatternGeometry.ConnectorSize);
                con.AddComponent<PatternConnector>();
                links.Add(MakeLink(world, con.Transform, Vector2.Distance(at, data.Point)));
            }
            MakeGlyph(world, go.Transform, name, data.Digits, links.ToArray());
        }
    }

    /// <summary>The thread from the badge's rim to the block's edge, in the connector's own space (up is out).</summary>
    private static LineRenderer MakeLink(World world, Transform connector, float fromPiece)
    {
        var go = new GameObject(world, connector.GameObject.Name + ".link", connector);
        var line = go.AddComponent<LineRenderer>();
        line.Points = [new Vector3(0, -fromPiece + BadgeSize / 2 - 0.05f, LinkZ), new Vector3(0, PatternGeometry.ConnectorInset, LinkZ)];
        line.Width = PatternGlyph.IdleThreadWidth;
        line.RoundCaps = false;
        line.SortingOrder = 3;
        var m = new Material(go.Name, ShaderKind.Unlit);
        m.SetColor(MaterialPaths.Color, PatternGlyph.Ink.WithAlpha(PatternGlyph.IdleThreadAlpha));
        line.SharedMaterial = m;
        return line;
    }

    private static void MakeGlyph(World world, Transform piece, string name, string digits, LineRenderer[] links)
    {
        var look = new GameObject(world, name + ".look", piece);
        look.Transform.LocalPosition = new Vector3(0, 0, GlyphZ);
        var glyph = look.AddComponent<PatternGlyph>();
        glyph.links = links;

        bool single = digits.Length == 1;
        bool square = single && digits[0] is >= '5' and <= '8';
        float width = single ? BadgeSize : BadgeSize + (digits.Length - 1) * DigitSet.Advance * DigitHeight;
        string shape = single && !square ? "disc" : "rounded";
        var outer = new Vector2(width, BadgeSize) * (square ? 0.94f : 1f);

        glyph.glow = Sprite(world, look.Transform, name + ".glow", "glow", 0f, outer * 2.1f);
        glyph.ring = Sprite(world, look.Transform, name + ".rim", shape, -0.003f, outer);
        glyph.badge = Sprite(world, look.Transform, name + ".badge", shape, -0.006f, outer - new Vector2(2 * BadgeRim));
        if (single)
        {
            var (mark, quarters) = Mark(digits[0]);
            glyph.mark = Sprite(world, look.Transform, name + ".mark", mark, -0.006f, new Vector2(BadgeSize));
            glyph.mark.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2 * quarters);
        }
        glyph.digits = Digits(world, look.Transform, name + ".digit", digits.Length, DigitHeight, -0.009f);
        glyph.fadingDigits = Digits(world, look.Transform, name + ".was", digits.Length, DigitHeight, -0.009f);
        foreach (var d in glyph.fadingDigits) d.Enabled = false;
    }

    /// <summary>
    /// The mark of a single digit and how many quarter turns clockwise it starts at: for 1 to 4 (round badge) and
    /// 5 to 8 (square badge) the cap sits up, right, down, left; 9 and 0 carry two, up and down for 9, left and right
    /// for 0.
    /// </summary>
    internal static (string Sprite, int Quarters) Mark(char digit) => digit switch
    {
        >= '1' and <= '4' => ("piece-pointer", digit - '1'),
        >= '5' and <= '8' => ("piece-bar", digit - '5'),
        '9' => ("piece-notches", 0),
        _ => ("piece-notches", 1),
    };

    /// <summary>Upright digit sprites side by side under <paramref name="parent"/>, blank until given digits.</summary>
    private static SpriteRenderer[] Digits(World world, Transform parent, string name, int count, float height, float z)
    {
        var list = new SpriteRenderer[count];
        for (int i = 0; i < count; i++)
        {
            float x = (i - (count - 1) / 2f) * DigitSet.Advance * height;
            list[i] = Sprite(world, parent, $"{name}.{i + 1}", "digit-0", z, new Vector2(height), new Vector2(x, 0));
            list[i].Upright = true;
        }
        return list;
    }

    private static SpriteRenderer Sprite(World world, Transform parent, string name, string sprite, float z, Vector2 size,
        Vector2 at = default)
    {
        var go = new GameObject(world, name, parent);
        go.Transform.LocalPosition = new Vector3(at, z);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Size = size;
        r.SortingOrder = 4;
        return r;
    }

    /// <summary>
    /// The blocker's plate: the padlock and the number it waits for on a rounded plate, upright, on the body where
    /// the block's corridors and pieces leave the most room.
    /// </summary>
    public static void BuildPlate(World world, Transform block, BlockData b)
    {
        if (b.BlockerPattern is not int number) return;
        var text = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var body = new Vector2(b.Width - 2 * LevelBuilder.BodyGap, b.Height - 2 * LevelBuilder.BodyGap);

        // Two layouts, the lock beside the digits or above them, each as large as the body allows and then a little
        // smaller: the first, largest first, that keeps clear of the corridors wins; if none does, the one that
        // overlaps them least.
        PlateLayout layout = default;
        Vector2 centre = default;
        float bestRoom = float.NegativeInfinity;
        foreach (float scale in new[] { 1f, 0.85f, 0.72f })
        {
            foreach (var candidate in new[] { PlateLayout.Wide(text.Length, body, scale), PlateLayout.Tall(text.Length, body, scale) })
            {
                var (at, room) = PlateSpot(b, candidate.Size);
                if (room <= bestRoom + 1e-4f) continue;
                (layout, centre, bestRoom) = (candidate, at, room);
            }
            if (bestRoom >= 0) break;
        }

        var look = block.Find(ChildNames.LookMesh);
        var parent = look ?? block;
        var s = look?.LocalScale ?? Vector3.One;
        var go = new GameObject(world, $"{b.Name}.plate", parent);
        go.Transform.LocalScale = new Vector3(1 / s.X, 1 / s.Y, 1 / s.Z);
        go.Transform.LocalPosition = new Vector3((centre - new Vector2(b.Width / 2f, b.Height / 2f)) / new Vector2(s.X, s.Y), PlateZ / s.Z);
        var plate = go.AddComponent<BlockerPlate>();
        plate.plate = Sprite(world, go.Transform, $"{b.Name}.plate.back", "rounded", 0f, layout.Size);
        plate.plate.Upright = true;
        plate.lockIcon = Sprite(world, go.Transform, $"{b.Name}.plate.lock", "lock", -0.003f, new Vector2(layout.Height),
            layout.Lock);
        plate.lockIcon.Upright = true;
        var digits = Digits(world, go.Transform, $"{b.Name}.plate.digit", text.Length, layout.Height, -0.003f);
        for (int i = 0; i < digits.Length; i++)
        {
            digits[i].Sprite = $"digit-{text[i]}";
            digits[i].Transform.LocalPosition += new Vector3(layout.Digits, 0);
        }
        plate.digits = digits;
    }

    /// <summary>A plate's size, the height of its digits and where its lock and the middle of its digits stand.</summary>
    private readonly record struct PlateLayout(Vector2 Size, float Height, Vector2 Lock, Vector2 Digits)
    {
        public static PlateLayout Wide(int count, Vector2 body, float scale)
        {
            float h = MathF.Min(0.8f, (body.X - 0.5f) / (count * DigitSet.Advance + 1.25f));
            h = MathF.Min(h, (body.Y - 0.4f) / 1.45f) * scale;
            float lockWidth = 0.85f * h, digits = count * DigitSet.Advance * h;
            var size = new Vector2(lockWidth + digits + 0.55f * h, 1.45f * h);
            float left = -size.X / 2 + 0.3f * h;
            return new PlateLayout(size, h, new Vector2(left + lockWidth / 2, 0), new Vector2(left + lockWidth + 0.05f * h + digits / 2, 0));
        }

        public static PlateLayout Tall(int count, Vector2 body, float scale)
        {
            float h = MathF.Min(0.8f, (body.Y - 0.4f) / 2.5f);
            h = MathF.Min(h, (body.X - 0.4f) / (count * DigitSet.Advance + 0.4f)) * scale;
            float digits = count * DigitSet.Advance * h;
            var size = new Vector2(MathF.Max(digits, 0.7f * h) + 0.45f * h, 2.35f * h);
            return new PlateLayout(size, h, new Vector2(0, 0.52f * h), new Vector2(0, -0.5f * h));
        }
    }

    /// <summary>
    /// Where on the block the plate's centre goes (block units): of the points on a quarter-unit grid where the
    /// plate fits the body, the one farthest from every corridor and piece, and of those the nearest the middle.
    /// </summary>
    internal static (Vector2 At, float Room) PlateSpot(BlockData b, Vector2 size)
    {
        var middle = new Vector2(b.Width / 2f, b.Height / 2f);
        var paths = b.Corridors.SelectMany(c => c.Paths).ToArray();
        var pieces = b.Corridors.SelectMany(c => c.PatternPieces).Select(p => p.Point).ToArray();
        if (paths.Length == 0) return (middle, float.PositiveInfinity);
        float margin = LevelBuilder.BodyGap + 0.08f;
        var best = middle;
        float bestRoom = float.NegativeInfinity, bestOff = float.PositiveInfinity;
        for (float x = margin + size.X / 2; x <= b.Width - margin - size.X / 2 + 1e-4f; x += 0.25f)
            for (float y = margin + size.Y / 2; y <= b.Height - margin - size.Y / 2 + 1e-4f; y += 0.25f)
            {
                var p = new Vector2(x, y);
                float room = float.PositiveInfinity;
                foreach (var path in paths)
                    for (int i = 0; i + 1 < path.Count; i++)
                        room = MathF.Min(room, RectToSegment(p, size, path[i], path[i + 1]) - CorridorBuilder.GrooveWidth / 2);
                foreach (var q in pieces) room = MathF.Min(room, RectToSegment(p, size, q, q) - BadgeSize / 2);
                room = MathF.Min(room, 0.6f);
                float off = Vector2.DistanceSquared(p, middle);
                if (room > bestRoom + 1e-4f || (MathF.Abs(room - bestRoom) <= 1e-4f && off < bestOff))
                {
                    best = p;
                    bestRoom = room;
                    bestOff = off;
                }
            }
        return (best, bestRoom);
    }

    /// <summary>
    /// Distance from a rectangle (centre, size) to a segment, by sampling the segment finely; negative by how deep
    /// the segment reaches into it, so a plate that must overlap a corridor overlaps it as little as it can.
    /// </summary>
    private static float RectToSegment(Vector2 centre, Vector2 size, Vector2 a, Vector2 b)
    {
        float best = float.PositiveInfinity;
        int steps = Math.Max(1, (int)(Vector2.Distance(a, b) / 0.05f));
        for (int i = 0; i <= steps; i++)
        {
            var p = Vector2.Lerp(a, b, i / (float)steps);
            float dx = MathF.Abs(p.X - centre.X) - size.X / 2;
            float dy = MathF.Abs(p.Y - centre.Y) - size.Y / 2;
            float d = dx <= 0 && dy <= 0 ? MathF.Max(dx, dy) : MathF.Sqrt(MathF.Max(dx, 0) * MathF.Max(dx, 0) + MathF.Max(dy, 0) * MathF.Max(dy, 0));
            best = MathF.Min(best, d);
        }
        return best;
    }
}
