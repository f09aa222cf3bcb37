namespace Slidelight.Engine;

/// <summary>A unit cube centred on its object, scaled, turned and moved by the object's transform.</summary>
public sealed class BoxRenderer : Renderer
{
}
