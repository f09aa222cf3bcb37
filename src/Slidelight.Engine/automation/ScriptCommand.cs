using System.Numerics;

namespace Slidelight.Engine;

/// <summary>
/// One line of an input script. <see cref="Point"/> is in world units on the board plane; <see cref="Direction"/>
/// is a unit vector (x right, y up) and <see cref="Units"/> the length of a swipe.
/// </summary>
public sealed record ScriptCommand(int Line, string Text, ScriptCommandKind Kind)
{
    public Vector2 Point { get; init; }
    public Vector2 Direction { get; init; }
    public float Units { get; init; }
    public double Seconds { get; init; }

    /// <summary>The key and its modifiers for <c>key</c>.</summary>
    public KeyPress Key { get; init; }

    /// <summary>The button's object name for <c>ui</c>, the file for <c>screenshot</c>.</summary>
    public string Argument { get; init; } = "";
}
