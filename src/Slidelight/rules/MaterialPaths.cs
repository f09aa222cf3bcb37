/*
 * Holds constants only, in two groups: resource paths that pick a material, and property names
 * that pick a colour on one. The material and colour properties of the level's lines are kept
 * apart, in SchemeLook.
 */
namespace Slidelight.Rules;

/// <summary>Resource paths of the shared materials, and the colour properties set on them.</summary>
public static class MaterialPaths
{
    public const string WhiteBox = "Materials/White_Box";
    public const string WhiteBoxPressed = "Materials/White_Box_Pressed";
    public const string WhiteBoxRefused = "Materials/White_Box_Refused";
    public const string WhiteBoxTransparent = "Materials/White_Box_Transparent";
    public const string Walls = "Materials/Walls";
    public const string Floor = "Materials/Floor";
    public const string BlockedLine = "Materials/Blocked_Line";
    public const string TextShader = "Materials/textshader";
    public const string Pin = "Materials/Pin";
    public const string PinSide = "Materials/Pin_Side";
    public const string PinFace = "Materials/Pin_Face";
    public const string PinShadow = "Materials/Pin_Shadow";
    public const string Hole = "Materials/Hole";
    public const string Accent = "Materials/Rotate_Accent";
    public const string AccentSide = "Materials/Rotate_Accent_Side";

    /// <summary>
    /// The same text as SchemeLook.LitColor, which is declared separately, so changing one leaves
    /// the other as it was. The leading underscore is part of each name.
    /// </summary>
    public const string Color = "_Color";
    public const string FrontColor = "_FrontColor";
    public const string TopColor = "_TopColor";
    public const string RightColor = "_RightColor";
    public const string RimColor = "_RimColor";
}
