namespace Slidelight.Rules;

/// <summary>The tags the game compares or searches for.</summary>
public static class Tags
{
    /// <summary>A wall of a block, or a wall that belongs to no block (the board's border).</summary>
    public const string Wall = "Wall";

    /// <summary>A wall inside a block that stops a pin.</summary>
    public const string InsideWall = "Inside_Wall";

    /// <summary>A hole in a block into which a pin drops.</summary>
    public const string Hole = "Hole";

    public const string Shadow = "Shadow";
    public const string Highlight = "Highlight";
    public const string MainCamera = "MainCamera";
}
