using Slidelight.Engine;

namespace Slidelight.Flow;

/// <summary>
/// Hands the options that belong to the engine to it: the volume to the audio manager and the interface's size to
/// the interface, when the start scene opens and again at every write of their settings, whoever writes them (the
/// options screen, an input script, a reset of the progress). The other options are read where they show.
/// </summary>
public sealed class OptionsApplier : Behaviour
{
    protected override void Awake()
    {
        Apply();
        World.Settings.Written += OnWritten;
    }

    private void OnWritten(string? key, int? value)
    {
        if (key is null or PlayerOptions.VolumeKey or PlayerOptions.ScaleKey) Apply();
    }

    public void Apply()
    {
        World.Audio.Volume = PlayerOptions.Volume(World.Settings) / (float)PlayerOptions.MaxVolume;
        World.Ui.Scale = PlayerOptions.ScalePercent(World.Settings) / 100f;
    }
}
