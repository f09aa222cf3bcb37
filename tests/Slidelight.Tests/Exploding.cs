using Slidelight.Engine;

namespace Slidelight.Tests;

/// <summary>A piece whose first frame throws, to see how the program takes a crash.</summary>
public sealed class Exploding : Behaviour
{
    protected internal override void Update() => throw new InvalidOperationException("the fuse blew");
}
