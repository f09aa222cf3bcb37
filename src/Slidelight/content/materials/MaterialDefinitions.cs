using Slidelight.Engine;
using Slidelight.Rules;

namespace Slidelight.Content;

/// <summary>
/// How each shared material is made the first time it is loaded. The walls, floor and blocked-line colours start in
/// the teal scheme (the one level 1 always shows); the colour changer repaints them per level.
/// </summary>
public static class MaterialDefinitions
{
    // The teal scheme's colours, as the colour changer writes them.
    public const string WallsFront = "70BEC100";
    public const string WallsTop = "70BEC100";
    public const string WallsRight = "4C7D8500";
    public const string WallsRim = "50939E00";
    public const string Shadows = "81BABDFF";
    public const string Floor = "8ECDD0FF";
    public const string Highlight = "99D9DBFF";
    public const string BlockedLine = "96DCDDFF";

    // The plain block: the light greys a blocker turns to once it is unblocked, so both looks match.
    public const string BlockFront = "F4F4F4FF";
    public const string BlockTop = "FFFFFFFF";
    public const string BlockRight = "DFDFDFFF";
    public const string BlockPressed = "FFF1D9FF";

    // A block refused a slide while motion is reduced: it stays put and greys for the time a shake would take.
    public const string BlockRefused = "C9CCD6FF";

    // A pin is a light bead in a thick dark slate ring, the same in every scheme: light where a hole is dark and dark
    // where a hole is light, so the two never pass for each other, and it reads on a dark held groove and on a lit one
    // alike. Its side shows a shade darker than its ring, and it casts a small soft shadow on the block.
    public const string PinCap = "474C70FF";
    public const string PinFace = "F1F2F8FF";
    public const string PinSide = "2B2E47FF";
    public const string PinShadow = "1A1C3040";

    // The rotate-all button's cap, and the badge of every block that answers it: one warm colour of their own.
    public const string Accent = "F5A93BFF";
    public const string AccentSide = "B8731CFF";

    public static void Define(MaterialLibrary materials)
    {
        materials.Define(MaterialPaths.WhiteBox, () => Block(MaterialPaths.WhiteBox, BlockFront));
        materials.Define(MaterialPaths.WhiteBoxPressed, () => Block(MaterialPaths.WhiteBoxPressed, BlockPressed));
        materials.Define(MaterialPaths.WhiteBoxRefused, () => Block(MaterialPaths.WhiteBoxRefused, BlockRefused));
        materials.Define(SchemeLook.LinesMaterial, LineLook);
        materials.Define(MaterialPaths.WhiteBoxTransparent, () => Flat(MaterialPaths.WhiteBoxTransparent, "FFFFFF00"));
        materials.Define(MaterialPaths.Walls,
            () => Faced(MaterialPaths.Walls, ShaderKind.Faces, WallsFront, WallsTop, WallsRight, WallsRim));
        materials.Define(MaterialPaths.Floor, () => Flat(MaterialPaths.Floor, Floor));
        materials.Define(MaterialPaths.BlockedLine, () => Flat(MaterialPaths.BlockedLine, BlockedLine));
        materials.Define(MaterialPaths.TextShader, () => Flat(MaterialPaths.TextShader, "FFFFFF00"));
        materials.Define(MaterialPaths.Pin, () => Flat(MaterialPaths.Pin, PinCap));
        materials.Define(MaterialPaths.PinSide, () => Flat(MaterialPaths.PinSide, PinSide));
        materials.Define(MaterialPaths.PinFace, () => Flat(MaterialPaths.PinFace, PinFace));
        materials.Define(MaterialPaths.PinShadow, () => Flat(MaterialPaths.PinShadow, PinShadow));
        materials.Define(MaterialPaths.Hole, () => Flat(MaterialPaths.Hole, "30334DFF"));
        materials.Define(MaterialPaths.Accent, () => Flat(MaterialPaths.Accent, Accent));
        materials.Define(MaterialPaths.AccentSide, () => Flat(MaterialPaths.AccentSide, AccentSide));
    }

    /// <summary>The lines' colours of the levels' own four schemes, until the colour changer paints a scheme's.</summary>
    private static Material LineLook()
    {
        var m = new Material(SchemeLook.LinesMaterial, ShaderKind.Unlit);
        var (lit, closed, glow) = SchemeLook.Lines(1);
        m.SetColor(SchemeLook.LitColor, C(lit));
        m.SetColor(SchemeLook.ClosedColor, C(closed));
        m.SetColor(SchemeLook.GlowColor, C(glow));
        return m;
    }

    private static Material Block(string path, string front) => Faced(path, ShaderKind.Shaded, front, BlockTop, BlockRight, BlockTop);

    /// <summary>A material with a colour for each face a box shows, its plain colour that of its front.</summary>
    private static Material Faced(string path, ShaderKind shader, string front, string top, string right, string rim)
    {
        var m = new Material(path, shader);
        m.SetColor(MaterialPaths.Color, C(front));
        m.SetColor(MaterialPaths.FrontColor, C(front));
        m.SetColor(MaterialPaths.TopColor, C(top));
        m.SetColor(MaterialPaths.RightColor, C(right));
        m.SetColor(MaterialPaths.RimColor, C(rim));
        return m;
    }

    private static Material Flat(string path, string color)
    {
        var m = new Material(path, ShaderKind.Unlit);
        m.SetColor(MaterialPaths.Color, C(color));
        return m;
    }

    internal static Color C(string hex) => ColorText.HexToColor(hex);
}
