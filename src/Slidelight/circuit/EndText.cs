using Slidelight.Engine;

namespace Slidelight.Circuit;

/// <summary>The ending text of a level: invisible until the level is won, then lit white.</summary>
public sealed class EndText : Behaviour
{
    public Material? basicMaterial;

    protected override void Awake()
    {
        basicMaterial = World.Materials.Load("Materials/textshader");
        basicMaterial?.SetColor("_Color", HexToColor("FFFFFF00"));
    }

    /// <summary>The text material is shared, so everything drawn with it lights up together.</summary>
    public void LightUp()
    {
        if (basicMaterial is null) return;
        World.Tweens.Color(basicMaterial, "_Color", HexToColor("FFFFFFFF"), 1f).SetDelay(0.5f);
    }

    public static Color HexToColor(string hex) => Slidelight.Rules.ColorText.HexToColor(hex);
}
