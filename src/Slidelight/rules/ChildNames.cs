namespace Slidelight.Rules;

/// <summary>Direct children the game looks up by name under its own object.</summary>
public static class ChildNames
{
    /// <summary>The visible body of a block.</summary>
    public const string LookMesh = "LookMesh";

    /// <summary>The visible pin.</summary>
    public const string Mesh = "Mesh";

    /// <summary>The moving part of a wall switcher.</summary>
    public const string Button = "Button";
}
