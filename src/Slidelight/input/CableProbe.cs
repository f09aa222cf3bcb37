using System.Numerics;
using Slidelight.Engine;
using Slidelight.Levels;

namespace Slidelight.Input;

/// <summary>
/// The probes a switch button sends out to find its cables: a 3-unit segment from the button along each of the
/// axes it is wired for, in the order up, down, right, left, in world space (a button on a turned block probes
/// along its turned axes).
/// </summary>
internal static class CableProbe
{
    /// <summary>
    /// Runs the probes and returns the switchers they reached, each once, in the order first reached. A press is
    /// one switch: two probes that meet the same cable start its switcher once, not twice (started twice, its walls
    /// would slide out and straight back over each other and end wherever the later slide happened to leave them).
    /// <paramref name="misses"/> counts the probes that found no switcher.
    /// </summary>
    public static List<WallSwitcher> Run(World world, Transform button, bool up, bool down, bool right, bool left,
        int mask, out int misses)
    {
        var reached = new List<WallSwitcher>();
        misses = 0;
        var from = button.Position;
        foreach (var (set, axis) in new[] { (up, button.Up), (down, -button.Up), (right, button.Right), (left, -button.Right) })
        {
            if (!set) continue;
            // Levels keep every collider on the cables' layer on an object that carries its switcher; a hit on
            // anything else reaches nothing.
            var switcher = world.Physics.Linecast(from, from + Vector3.Normalize(axis) * BoardGeometry.SwitchReach, out var hit, mask)
                ? hit.GameObject.GetComponent<WallSwitcher>()
                : null;
            if (switcher is null) misses++;
            else if (!reached.Contains(switcher)) reached.Add(switcher);
        }
        return reached;
    }
}
