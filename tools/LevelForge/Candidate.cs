namespace Slidelight.Forge;

/// <summary>A proposed level: its text (with the seed that made it) and its figures.</summary>
public sealed record Candidate(int Seed, string Text, int Par, double Score, double ShortestSolutions, IReadOnlyList<string> Shapes);
