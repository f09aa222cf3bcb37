namespace Slidelight.Engine.RaylibBackend;

/// <summary>A vertex as the painter emits it: window pixels (origin top left), depth 0 (near) to 1 (far), a colour.</summary>
internal readonly record struct PaintVertex(float X, float Y, float Depth, Color32 Color);
