namespace Slidelight.Engine;

/// <summary>Runs a world frame after frame: in a window on real time, or headless on a manual clock.</summary>
public interface IGameHost
{
    /// <summary>Runs until the world asks to quit, the window closes or a limit of <paramref name="settings"/> is met; returns the exit status.</summary>
    int Run(World world, HostSettings settings);
}
