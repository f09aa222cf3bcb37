namespace Slidelight.Editor;

/// <summary>What a drag under way shows: a piece moving, a rectangle (a new block, a block resized), or a path.</summary>
public enum EditorPreviewKind { Move, Rect, Path }
