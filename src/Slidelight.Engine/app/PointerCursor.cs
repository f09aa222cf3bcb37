namespace Slidelight.Engine;

/// <summary>How the pointer looks over the window.</summary>
public enum PointerCursor
{
    /// <summary>The desktop's own arrow.</summary>
    Default,

    /// <summary>A hand: what is under the pointer can be used.</summary>
    Hand,
}
