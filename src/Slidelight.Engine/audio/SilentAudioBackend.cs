namespace Slidelight.Engine;

/// <summary>Plays nothing; headless runs and tests that do not listen use it.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public bool IsReady => false;
    public void Load(string group, Func<SoundClip> make) { }
    public void Play(string group) { }
}
