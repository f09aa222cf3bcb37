using System.Collections;

namespace Slidelight.Engine;

/// <summary>A delayed routine: an iterator that waits in game time between its steps.</summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public Behaviour Owner { get; }
    internal IEnumerator Body { get; }
    internal double WakeAt;
    public bool IsRunning { get; internal set; } = true;
}
