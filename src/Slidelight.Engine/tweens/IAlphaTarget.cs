namespace Slidelight.Engine;

/// <summary>Anything whose alpha can be faded: images, sprites, canvas groups.</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }

    /// <summary>The object the target belongs to; a tween dies quietly with it.</summary>
    GameObject Owner { get; }
}
