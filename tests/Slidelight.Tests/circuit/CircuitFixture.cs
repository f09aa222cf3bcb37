using System.Numerics;
using Slidelight.Board;
using Slidelight.Circuit;
using Slidelight.Engine;
using Slidelight.Levels;

namespace Slidelight.Tests.Circuit;

/// <summary>
/// Hand-built circuits: blocks with corridors, connectors facing along their up axis, line sets and inside walls,
/// laid out as a level scene so every creation step runs after the whole scene exists.
/// </summary>
internal sealed class CircuitFixture
{
    public readonly RecordingAudioBackend Audio = new();
    public readonly World World;

    public CircuitFixture(Action<CircuitFixture> build)
    {
        World = HeadlessWorld.Make(Audio);
        World.Materials.Define("Materials/Line", () => new Material("Line", ShaderKind.Unlit));
        World.Materials.Define("Materials/White_Box", () => new Material("White_Box", ShaderKind.Shaded));
        World.Materials.Define("Materials/White_Box_Pressed", () => new Material("White_Box_Pressed", ShaderKind.Shaded));
        World.Materials.Define("Materials/White_Box_Transparent", () => new Material("White_Box_Transparent", ShaderKind.Shaded));
        World.Scenes.Register(new SceneDefinition("9", -1, _ =>
        {
            new GameObject(World, "Solution").AddComponent<SolutionManager>();
            build(this);
        }));
        World.Scenes.LoadNow("9");
        World.Step(0.02f);
    }

    public SolutionManager Solution => World.FindObjectOfType<SolutionManager>()!;

    public CorridorManager Corridor(string name) => World.FindByName(name)!.GetComponent<CorridorManager>()!;

    public LinesManager Lines(string corridor) => Corridor(corridor).linesManagers[0];

    public GameObject Block(string name, float x, float y, bool noLines = false)
    {
        var b = new GameObject(World, name) { Layer = 8 };
        b.Transform.Position = new Vector3(x, y, 0.12f);
        b.AddComponent<ElementManager>().noLines = noLines;
        return b;
    }

    /// <summary>A corridor with one line set drawn by a line renderer; pins keep it dark until they are dead.</summary>
    public GameObject Corridor(GameObject block, string name, int pins = 0, bool startingOn = false, bool lines = true)
    {
        var c = new GameObject(World, name, block.Transform);
        c.AddComponent<CorridorManager>().startingTurnedOn = startingOn;
        if (lines)
        {
            var l = new GameObject(World, name + ".lines", c.Transform);
            l.AddComponent<LinesManager>();
            var r = l.AddComponent<LineRenderer>();
            r.SharedMaterial = World.Materials.Load("Materials/Line");
            r.Points = new[] { Vector3.Zero, Vector3.UnitX };
        }
        for (int i = 0; i < pins; i++) new GameObject(World, name + ".pin" + i, c.Transform).AddComponent<PinManager>();
        return c;
    }

    /// <summary>A connector at a world point, facing outward along <paramref name="facing"/>.</summary>
    public GameObject Connector(GameObject corridor, Vector3 at, Direction facing)
    {
        var k = new GameObject(World, $"{corridor.Name}>{facing}", corridor.Transform) { Layer = 9 };
        k.Transform.Position = at;
        k.Transform.Rotation = Turn(facing);
        k.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.4f);
        k.AddComponent<Connector>();
        return k;
    }

    /// <summary>A thin inside wall on layer 13 across the path of a probe along x.</summary>
    public GameObject InsideWall(GameObject parent, Vector3 at)
    {
        var wall = new GameObject(World, parent.Name + ".cut", parent.Transform) { Layer = 13 };
        wall.Transform.Position = at;
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.1f, 1f, 1f);
        return wall;
    }

    public static Quaternion Turn(Direction facing) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, facing switch
    {
        Direction.Right => -MathF.PI / 2,
        Direction.Left => MathF.PI / 2,
        Direction.Down => MathF.PI,
        _ => 0f,
    });

    /// <summary>
    /// Two blocks side by side with one corridor each, their connectors facing across a gap of
    /// <paramref name="apart"/> units: "L.1" looks right, "R.1" looks left.
    /// </summary>
    public static Action<CircuitFixture> Pair(float apart, bool cut = false, int rightPins = 0, float y = 0f,
        string left = "L", string right = "R")
    {
        return f =>
        {
            var l = f.Block(left, 0.1f, y);
            var r = f.Block(right, 1.5f + apart, y);
            var lc = f.Corridor(l, left + ".1");
            var rc = f.Corridor(r, right + ".1", pins: rightPins);
            f.Connector(lc, new Vector3(0.8f, y, 0.12f), Direction.Right);
            f.Connector(rc, new Vector3(0.8f + apart, y, 0.12f), Direction.Left);
            if (cut) f.InsideWall(l, new Vector3(0.8f + 0.35f, y, 0.12f));
        };
    }

    public void Step(float seconds)
    {
        for (float t = 0; t < seconds - 1e-6f; t += 0.01f) World.Step(0.01f);
    }
}
