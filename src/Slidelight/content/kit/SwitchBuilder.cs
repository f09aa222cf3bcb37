using System.Numerics;
using Slidelight.Engine;
using Slidelight.Input;
using Slidelight.Levels;
using Slidelight.Rules;

namespace Slidelight.Content;

/// <summary>
/// Builds the switch pieces: the switch a block carries, the switch buttons outside the board, and each wall
/// switcher with its cable, its push button and its movers. Every cable, switcher button and mover track wears its
/// switcher's colour, so a player sees which button drives which walls.
/// <para>A mover is built as a track ("S.mover.1.track", turned a quarter for a vertical mover, so the mover slides
/// along its parent's x) holding the groove it runs in and the mover itself ("S.mover.1", carrying WallMover). The
/// mover's direct children are where it looks ahead from: its wall ("S.mover.1.wall": tag "Wall" on the inside
/// walls' layer, so blocks stop at it and joints across it are cut, while other movers never see it), its look,
/// and, on a mover longer than 5 units, two probe points 2.5 units inside its ends.</para>
/// </summary>
public static class SwitchBuilder
{
    /// <summary>The switchers' colours, in file order; a level with more switchers starts the list again.</summary>
    public static readonly string[] SwitcherColors = ["F2B23AFF", "7A5CF0FF", "F06A4DFF", "2FA7E0FF"];

    /// <summary>The colour of every switch cap: it is the thing to press, whatever it is wired to.</summary>
    public const string CapColor = "FFC94DFF";
    public const string CapSideColor = "C98A1CFF";
    private const string SocketColor = "1E2A3A55";

    /// <summary>Thickness of a mover's wall in the physics: well inside the 0.05 a block's sweep keeps from its edge.</summary>
    public const float MoverThickness = 0.06f;

    /// <summary>Depth of a cable's colliders, centred on the blocks' plane, so probes from any button meet them.</summary>
    public const float CableDepth = 1f;

    /// <summary>A cable's casing and its dashed core: dashes and gaps measured along the path, in units.</summary>
    private const float CasingWidth = 0.3f;
    private const float CoreWidth = 0.14f;
    private const float DashLength = 0.5f;
    private const float DashGap = 0.32f;

    /// <summary>Side of the floor pad under a switcher's lamp, which hides it while it is down.</summary>
    private const float LampPad = 2.2f;

    private const float CapRadius = 0.46f;
    private const float OutsideCapRadius = 0.58f;
    private const float CapDepth = 0.35f;
    private const float CableLineZ = BoardGeometry.FloorZ - 0.02f;
    private const float MoverVisualWidth = 0.5f;

    /// <summary>The hatched band across a gate's face, and the ink of its stripes.</summary>
    private const float HatchWidth = 0.44f;
    private const string HatchColor = "1E2A3AC8";
    private const float MoverFrontZ = -0.56f;

    public static void Build(World world, LevelData level)
    {
        foreach (var b in level.SwitchButtons) MakeOutsideButton(world, b);
        for (int i = 0; i < level.Switchers.Count; i++)
            MakeSwitcher(world, level.Switchers[i], SwitcherColors[i % SwitcherColors.Length]);
    }

    /// <summary>Where the switch pieces stand and how far they reach from there, for the camera's framing.</summary>
    public static IEnumerable<(float X, float Y, float Reach)> Footprints(LevelData level)
    {
        foreach (var b in level.SwitchButtons) yield return (b.X, b.Y, BoardGeometry.ButtonRadius + 0.3f);
        foreach (var s in level.Switchers)
        {
            yield return (s.X, s.Y, LampPad / 2 + 0.3f);
            foreach (var p in s.Cables.SelectMany(c => c)) yield return (p.X, p.Y, 0.5f);
        }
    }

    /// <summary>
    /// The switch on a block: "A.switch" (SwitchButton) on the block's body, so it bumps with it, with its cap
    /// ("A.switch.cap", the ButtonCap marker) standing proud of the face; pressed, the cap sinks into the block.
    /// </summary>
    public static void MakeBlockSwitch(World world, Transform block, BlockData b)
    {
        var s = b.Switch!;
        var body = block.Find(ChildNames.LookMesh);
        var parent = body ?? block;
        var scale = body?.LocalScale ?? Vector3.One;
        var go = new GameObject(world, $"{b.Name}.switch", parent);
        // The body is scaled to its size; the switch undoes that, so its own axes and offsets are in units.
        go.Transform.LocalScale = new Vector3(1 / scale.X, 1 / scale.Y, 1 / scale.Z);
        var at = s.Point - new Vector2(b.Width / 2f, b.Height / 2f);
        go.Transform.LocalPosition = new Vector3(at.X / scale.X, at.Y / scale.Y, 0);
        var button = go.AddComponent<SwitchButton>();
        (button.up, button.down, button.left, button.right) = (s.Up, s.Down, s.Left, s.Right);

        // In front of the corridors' lines (0.14 before the face), so a switch that sits on a line reads as on top
        // of it, its arrows included.
        float face = -BoardGeometry.BlockDepth / 2 - 0.15f;
        MakeSocket(world, go.Transform, $"{b.Name}.switch", face);
        MakeProbeMarks(world, go.Transform, $"{b.Name}.switch", face - 0.002f, s.Up, s.Down, s.Left, s.Right);
        MakeCap(world, go.Transform, $"{b.Name}.switch.cap", face - 0.004f - CapDepth / 2);
    }

    /// <summary>
    /// An outside switch button: "S" (SwitchButtonOutsider, a touch collider on the default layer) in a housing like
    /// a small block of its own beside the board, as the rotate-all button has: a white body framed in the walls'
    /// colour, its shadow on the floor, a dark socket on its face and the cap ("S.cap", the ButtonCap marker) standing
    /// out of it with the switch's arrows round it; pressed, the cap sinks into the housing.
    /// </summary>
    private static void MakeOutsideButton(World world, SwitchButtonData b)
    {
        var go = new GameObject(world, b.Name);
        go.Transform.Position = new Vector3(b.X, b.Y, BoardGeometry.BlockZ);
        float size = ButtonHousingBuilder.Size;
        go.AddComponent<BoxCollider>().Size = new Vector3(size, size, BoardGeometry.BlockDepth);
        var button = go.AddComponent<SwitchButtonOutsider>();
        (button.up, button.down, button.left, button.right) = (b.Up, b.Down, b.Left, b.Right);

        float front = ButtonHousingBuilder.Front;
        ButtonHousingBuilder.Build(world, go.Transform, b.Name);

        MakeSocket(world, go.Transform, b.Name, front - 0.008f, OutsideCapRadius + 0.1f);
        MakeProbeMarks(world, go.Transform, b.Name, front - 0.01f, b.Up, b.Down, b.Left, b.Right);
        MakeCap(world, go.Transform, $"{b.Name}.cap", front - 0.012f - CapDepth / 2, OutsideCapRadius);

        if (b.TouchMargin is float m)
        {
            var area = new GameObject(world, $"{b.Name}.touch", go.Transform) { Layer = Layers.BigCollider };
            area.AddComponent<BoxCollider>().Size = new Vector3(size + 2 * m, size + 2 * m, BoardGeometry.BlockDepth);
        }
    }

    /// <summary>
    /// A switcher: "S" (WallSwitcher) whose colliders on the cables' layer run along its cable, the cable drawn on
    /// the floor in the switcher's colour, its push button "Button" (a lamp in that colour that sinks while its
    /// walls move), and its movers.
    /// </summary>
    private static void MakeSwitcher(World world, SwitcherData s, string color)
    {
        var go = new GameObject(world, s.Name) { Layer = Layers.Cable };
        var origin = new Vector3(s.X, s.Y, BoardGeometry.BlockZ);
        go.Transform.Position = origin;
        var switcher = go.AddComponent<WallSwitcher>();

        var wire = Flat($"{s.Name}.cable", color);
        var shade = Flat($"{s.Name}.cable.shade", Darker(color, 0.42f));
        for (int i = 0; i < s.Cables.Count; i++)
        {
            var path = s.Cables[i];
            for (int k = 0; k + 1 < path.Count; k++)
            {
                var a = path[k];
                var c = path[k + 1];
                var box = go.AddComponent<BoxCollider>();
                var mid = (a + c) / 2;
                box.Center = new Vector3(mid.X - s.X, mid.Y - s.Y, 0);
                box.Size = new Vector3(MathF.Abs(c.X - a.X) + BoardGeometry.CableWidth, MathF.Abs(c.Y - a.Y) + BoardGeometry.CableWidth, CableDepth);
            }
            // A wire, not a wall: a thin dark casing carrying a dashed core in the switcher's colour, rounded at its
            // bends, so a cable laid along the border never passes for part of it.
            var points = path.Select(p => new Vector3(p.X - s.X, p.Y - s.Y, CableLineZ - BoardGeometry.BlockZ)).ToArray();
            var under = new GameObject(world, i == 0 ? $"{s.Name}.cable" : $"{s.Name}.cable.{i + 1}", go.Transform);
            var line = under.AddComponent<LineRenderer>();
            line.Points = points;
            line.Width = CasingWidth;
            line.SharedMaterial = shade;
            var dashes = Dashes(path.Select(p => new Vector2(p.X - s.X, p.Y - s.Y)).ToArray(), DashLength, DashGap);
            for (int d = 0; d < dashes.Count; d++)
            {
                var top = new GameObject(world, d == 0 ? $"{under.Name}.wire" : $"{under.Name}.wire.{d + 1}", under.Transform);
                var core = top.AddComponent<LineRenderer>();
                core.Points = dashes[d].Select(p => new Vector3(p, CableLineZ - BoardGeometry.BlockZ - 0.005f)).ToArray();
                core.Width = CoreWidth;
                core.SharedMaterial = wire;
                core.SortingOrder = 1;
            }
        }

        // The lamp: the switcher's push button, on a pad of floor that hides it while it is down.
        float floor = BoardGeometry.FloorZ - BoardGeometry.BlockZ;
        MakePad(world, go.Transform, s.Name, floor, LampPad);
        MakeSocket(world, go.Transform, s.Name, floor - 0.03f, 0.42f);
        var lamp = new GameObject(world, ChildNames.Button, go.Transform);
        lamp.Transform.LocalPosition = new Vector3(0, 0, floor - 0.3f);
        var side = new GameObject(world, $"{s.Name}.lamp.side", lamp.Transform);
        side.Transform.LocalPosition = new Vector3(0, 0, 0.22f);
        side.Transform.LocalScale = new Vector3(0.56f, 0.56f, 1);
        Disc(side, Flat($"{s.Name}.lamp.side", Darker(color, 0.6f)));
        var face = new GameObject(world, $"{s.Name}.lamp", lamp.Transform);
        face.Transform.LocalScale = new Vector3(0.56f, 0.56f, 1);
        Disc(face, wire);
        var shine = new GameObject(world, $"{s.Name}.lamp.shine", lamp.Transform);
        shine.Transform.LocalPosition = new Vector3(-0.07f, 0.07f, -0.005f);
        shine.Transform.LocalScale = new Vector3(0.18f, 0.18f, 1);
        Disc(shine, Flat($"{s.Name}.lamp.shine", "FFFFFF8C"));

        var movers = new List<WallMover>();
        for (int i = 0; i < s.Movers.Count; i++)
            movers.Add(MakeMover(world, s.Movers[i], $"{s.Name}.mover.{i + 1}", color));
        switcher.wallMovers = movers.ToArray();
    }

    private static WallMover MakeMover(World world, MoverData m, string name, string color)
    {
        var (from, to) = m.Track;
        var track = new GameObject(world, $"{name}.track");
        track.Transform.Position = m.Vertical
            ? new Vector3(m.Across, from, BoardGeometry.BlockZ)
            : new Vector3(from, m.Across, BoardGeometry.BlockZ);
        if (m.Vertical) track.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);

        // The groove it runs in, along its whole track, and a stop at each end.
        float floor = BoardGeometry.FloorZ - BoardGeometry.BlockZ;
        var groove = new GameObject(world, $"{name}.groove", track.Transform);
        var line = groove.AddComponent<LineRenderer>();
        line.Points = [new Vector3(0, 0, floor - 0.01f), new Vector3(to - from, 0, floor - 0.01f)];
        line.Width = 0.34f;
        line.SharedMaterial = Flat($"{name}.groove", Darker(color, 0.5f)[..6] + "B0");
        var lit = new GameObject(world, $"{name}.groove.lit", groove.Transform);
        var litLine = lit.AddComponent<LineRenderer>();
        litLine.Points = [new Vector3(0.2f, 0, floor - 0.015f), new Vector3(to - from - 0.2f, 0, floor - 0.015f)];
        litLine.Width = 0.1f;
        litLine.SharedMaterial = Flat($"{name}.groove.lit", color[..6] + "C0");
        litLine.SortingOrder = 1;

        var go = new GameObject(world, name, track.Transform);
        go.Transform.LocalPosition = new Vector3(m.Along - from + m.Length / 2f, 0, 0);
        var mover = go.AddComponent<WallMover>();
        mover.moveSteps = m.Steps;
        mover.isOpened = m.Opened;

        var wall = new GameObject(world, $"{name}.wall", go.Transform) { Tag = Tags.Wall, Layer = Layers.InsideWall };
        wall.AddComponent<BoxCollider>().Size = new Vector3(m.Length, MoverThickness, BoardGeometry.BlockDepth);

        // Probe points 2.5 units inside each end; a wall of 4 or 5 units looks out from its middle (its wall).
        float inset = m.Length / 2f - BoardGeometry.MoverProbeSetBack;
        if (inset > 0)
        {
            new GameObject(world, $"{name}.probe.1", go.Transform).Transform.LocalPosition = new Vector3(-inset, 0, 0);
            new GameObject(world, $"{name}.probe.2", go.Transform).Transform.LocalPosition = new Vector3(inset, 0, 0);
        }

        // The look: a barrier, not a wall. A bar in the switcher's own colour, standing a little proud of the blocks
        // and wider than the seam it stands in, its face hatched with dark slanted stripes, so it reads apart from
        // the blocks' frames and the border by its pattern as well as by its colour.
        var look = new GameObject(world, $"{name}.look", go.Transform);
        float depth = BoardGeometry.FloorZ - BoardGeometry.BlockZ - MoverFrontZ;
        var bar = new GameObject(world, $"{name}.bar", look.Transform);
        bar.Transform.LocalPosition = new Vector3(0, 0, MoverFrontZ + depth / 2);
        bar.Transform.LocalScale = new Vector3(m.Length - 0.1f, MoverVisualWidth, depth);
        bar.AddComponent<BoxRenderer>().SharedMaterial = Faces($"{name}.bar", color);
        float hatched = m.Length - 0.3f;
        int count = Math.Max(1, (int)MathF.Round(hatched / (2 * HatchWidth)));
        float each = hatched / count;
        for (int i = 0; i < count; i++)
        {
            var hatch = new GameObject(world, $"{name}.hatch.{i + 1}", look.Transform);
            hatch.Transform.LocalPosition = new Vector3(-hatched / 2 + each * (i + 0.5f), 0, MoverFrontZ - 0.006f);
            var stripes = hatch.AddComponent<SpriteRenderer>();
            stripes.Sprite = "hatch";
            stripes.Size = new Vector2(each, HatchWidth);
            stripes.Color = ColorText.HexToColor(HatchColor);
            stripes.SortingOrder = 1;
        }
        return mover;
    }

    /// <summary>The cap: a round button in the switch colour with its side showing, carrying the ButtonCap marker.</summary>
    private static void MakeCap(World world, Transform parent, string name, float z, float radius = CapRadius)
    {
        var cap = new GameObject(world, name, parent);
        cap.Transform.LocalPosition = new Vector3(0, 0, z);
        cap.AddComponent<ButtonCap>();
        var side = new GameObject(world, $"{name}.side", cap.Transform);
        side.Transform.LocalPosition = new Vector3(0, 0, CapDepth / 2);
        side.Transform.LocalScale = new Vector3(2 * radius, 2 * radius, 1);
        Disc(side, Flat($"{name}.side", CapSideColor));
        var mid = new GameObject(world, $"{name}.mid", cap.Transform);
        mid.Transform.LocalScale = new Vector3(2 * radius, 2 * radius, 1);
        Disc(mid, Flat($"{name}.mid", CapSideColor));
        var face = new GameObject(world, $"{name}.face", cap.Transform);
        face.Transform.LocalPosition = new Vector3(0, 0, -CapDepth / 2);
        face.Transform.LocalScale = new Vector3(2 * radius, 2 * radius, 1);
        Disc(face, Flat($"{name}.face", CapColor));
        var shine = new GameObject(world, $"{name}.shine", cap.Transform);
        shine.Transform.LocalPosition = new Vector3(-0.26f * radius, 0.26f * radius, -CapDepth / 2 - 0.004f);
        shine.Transform.LocalScale = new Vector3(0.65f * radius, 0.65f * radius, 1);
        Disc(shine, Flat($"{name}.shine", "FFFFFF99"));
    }

    /// <summary>A rounded square of floor for a piece that stands off the board; what sinks behind it is hidden.</summary>
    private static void MakePad(World world, Transform parent, string name, float z, float size)
    {
        var pad = new GameObject(world, $"{name}.pad", parent);
        pad.Transform.LocalPosition = new Vector3(0, 0, z);
        pad.Transform.LocalScale = new Vector3(size, size, 1);
        var shape = pad.AddComponent<ShapeRenderer>();
        shape.Shape = ShapeKind.RoundedQuad;
        shape.Roundness = 0.5f;
        shape.SharedMaterial = world.Materials.Load(MaterialPaths.Floor);
    }

    /// <summary>The dark hole a cap sits in and sinks into.</summary>
    private static void MakeSocket(World world, Transform parent, string name, float z, float radius = CapRadius + 0.12f)
    {
        var socket = new GameObject(world, $"{name}.socket", parent);
        socket.Transform.LocalPosition = new Vector3(0, 0, z);
        socket.Transform.LocalScale = new Vector3(2 * radius, 2 * radius, 1);
        Disc(socket, Flat($"{name}.socket", SocketColor));
    }

    /// <summary>A chevron beside the socket for every axis the switch looks along for a cable.</summary>
    private static void MakeProbeMarks(World world, Transform parent, string name, float z, bool up, bool down, bool left,
        bool right)
    {
        var material = Flat($"{name}.marks", CapSideColor);
        foreach (var (set, dir, side) in new[]
                 {
                     (up, Vector2.UnitY, "up"), (down, -Vector2.UnitY, "down"), (left, -Vector2.UnitX, "left"),
                     (right, Vector2.UnitX, "right"),
                 })
        {
            if (!set) continue;
            var across = new Vector2(-dir.Y, dir.X);
            var tip = dir * 0.98f;
            var back = dir * 0.78f;
            var go = new GameObject(world, $"{name}.mark.{side}", parent);
            var line = go.AddComponent<LineRenderer>();
            line.Points =
            [
                new Vector3(back + across * 0.2f, z), new Vector3(tip, z), new Vector3(back - across * 0.2f, z),
            ];
            line.Width = 0.09f;
            line.SharedMaterial = material;
        }
    }

    /// <summary>
    /// The dashes along a path: runs of <paramref name="dash"/> units with <paramref name="gap"/> between them, each
    /// keeping the path's bends inside it, the pattern centred so both ends of the path get the same part of a dash.
    /// </summary>
    internal static List<Vector2[]> Dashes(Vector2[] path, float dash, float gap)
    {
        var result = new List<Vector2[]>();
        if (path.Length < 2) return result;
        var at = new float[path.Length];
        for (int i = 1; i < path.Length; i++) at[i] = at[i - 1] + Vector2.Distance(path[i - 1], path[i]);
        float total = at[^1];
        if (total <= 0) return result;
        float period = dash + gap;
        int whole = Math.Max(1, (int)MathF.Floor((total + gap) / period));
        float start = (total - (whole * period - gap)) / 2;
        Vector2 Point(float d)
        {
            int k = 1;
            while (k < path.Length - 1 && at[k] < d) k++;
            float span = at[k] - at[k - 1];
            return span <= 0 ? path[k] : Vector2.Lerp(path[k - 1], path[k], (d - at[k - 1]) / span);
        }
        for (int n = 0; n < whole; n++)
        {
            float from = Math.Max(0, start + n * period), to = Math.Min(total, from + dash);
            var points = new List<Vector2> { Point(from) };
            for (int i = 1; i < path.Length - 1; i++)
                if (at[i] > from && at[i] < to) points.Add(path[i]);
            points.Add(Point(to));
            result.Add([.. points]);
        }
        return result;
    }

    private static void Disc(GameObject go, Material material)
    {
        var shape = go.AddComponent<ShapeRenderer>();
        shape.Shape = ShapeKind.Disc;
        shape.SharedMaterial = material;
    }

    /// <summary>A raised piece in one colour: its top a little lighter, its side darker, as the blocks are lit.</summary>
    private static Material Faces(string name, string hex)
    {
        var m = new Material(name, ShaderKind.Faces);
        var c = ColorText.HexToColor(hex);
        m.SetColor(MaterialPaths.FrontColor, c);
        m.SetColor(MaterialPaths.TopColor, Color.Lerp(c, Color.White, 0.35f));
        m.SetColor(MaterialPaths.RightColor, ColorText.HexToColor(Darker(hex, 0.7f)));
        m.SetColor(MaterialPaths.RimColor, ColorText.HexToColor(Darker(hex, 0.55f)));
        m.SetColor(MaterialPaths.Color, c);
        return m;
    }

    private static Material Flat(string name, string hex)
    {
        var m = new Material(name, ShaderKind.Unlit);
        m.SetColor(MaterialPaths.Color, ColorText.HexToColor(hex));
        return m;
    }

    /// <summary>The colour text scaled towards black by <paramref name="f"/> (1 keeps it), alpha kept.</summary>
    private static string Darker(string hex, float f)
    {
        var c = ColorText.HexToColor(hex);
        static string B(float v) => ((int)MathF.Round(Math.Clamp(v, 0, 1) * 255)).ToString("X2");
        return B(c.R * f) + B(c.G * f) + B(c.B * f) + B(c.A);
    }
}
