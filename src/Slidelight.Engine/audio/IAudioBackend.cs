namespace Slidelight.Engine;

/// <summary>What actually makes sound: the sound device, nothing, or a recorder for tests.</summary>
public interface IAudioBackend
{
    /// <summary>Whether sounds can be heard; false without a device.</summary>
    bool IsReady { get; }

    /// <summary>
    /// Adds a clip to a group. The clip is made by <paramref name="make"/> only when the backend can play it, at a
    /// moment it chooses (off the main thread, say): a run without a sound device never pays for making sounds.
    /// </summary>
    void Load(string group, Func<SoundClip> make);
    void Play(string group);

    /// <summary>Sets the loudness of everything played from now on and of what is playing, 0 to 1.</summary>
    void SetVolume(float volume) { }
}
