using Slidelight.Engine;

namespace Slidelight.Tests.Platform.Publisher;

/// <summary>Writes down the pointer as a game behaviour sees it.</summary>
public sealed class PointerWatcher : Behaviour
{
    public readonly List<string> Seen = new();

    protected internal override void Update()
    {
        var input = World.Input;
        if (input.PointerDown) Seen.Add("down");
        if (input.PointerUp) Seen.Add("up");
    }
}
