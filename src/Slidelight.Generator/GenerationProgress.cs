namespace Slidelight.Generating;

/// <summary>How far the making of a level has come: the boards tried so far and the positions searched on them.</summary>
public readonly record struct GenerationProgress(int Attempts, long States);
