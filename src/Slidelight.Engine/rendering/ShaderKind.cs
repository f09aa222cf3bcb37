namespace Slidelight.Engine;

/// <summary>How the drawing backend colours a material.</summary>
public enum ShaderKind
{
    /// <summary>Solid faces in "_Color", the top lighter and the right side darker.</summary>
    Shaded,
    /// <summary>Front, top and right faces from "_FrontColor", "_TopColor", "_RightColor", edges from "_RimColor".</summary>
    Faces,
    /// <summary>One flat colour, "_Color", alpha-blended.</summary>
    Unlit,
}
