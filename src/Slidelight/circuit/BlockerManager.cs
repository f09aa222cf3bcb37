using Slidelight.Platform;
using Slidelight.Board;

namespace Slidelight.Circuit;

/// <summary>A blocker block; no level kind places one yet.</summary>
public sealed class BlockerManager : Behaviour
{
    public int blockerPattern;
    public bool IsBlocked() => false;

    /// <summary>The game's colour-text parser, offered here as on every piece that reads colour text.</summary>
    public static Color hexToColor(string hex) => ColorText.hexToColor(hex);
}
