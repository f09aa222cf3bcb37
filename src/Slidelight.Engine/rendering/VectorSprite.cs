namespace Slidelight.Engine;

/// <summary>A sprite or icon made of vector pieces, drawn in order at any size without losing crispness.</summary>
public sealed record VectorSprite(string Name, IReadOnlyList<VectorPart> Parts);
