namespace Slidelight.Platform;

/// <summary>What actually makes sound: the sound device, nothing, or a recorder for tests.</summary>
public interface IAudioBackend
{
    /// <summary>Whether sounds can be heard; false without a device.</summary>
    bool IsReady { get; }

    void Load(string group, SoundClip clip);
    void Play(string group);
}
