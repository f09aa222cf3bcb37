namespace Slidelight.Platform;

/// <summary>Plays sound groups by name at full volume; mute silences everything until unmuted.</summary>
public sealed class AudioManager
{
    private readonly IAudioBackend _backend;
    private readonly GameLog _log;
    private readonly HashSet<string> _groups = new();
    private bool _warnedNoDevice;

    internal AudioManager(IAudioBackend backend, GameLog log)
    {
        _backend = backend;
        _log = log;
    }

    public IAudioBackend Backend => _backend;
    public bool IsMuted { get; private set; }

    /// <summary>Raised for every sound played while not muted (the trace listens).</summary>
    public event Action<string>? Played;

    public void Load(string group, SoundClip clip)
    {
        _groups.Add(group);
        _backend.Load(group, clip);
    }

    public bool HasGroup(string group) => _groups.Contains(group);

    public void Play(string group)
    {
        if (IsMuted) return;
        if (!_backend.IsReady && !_warnedNoDevice && _backend is not SilentAudioBackend)
        {
            _warnedNoDevice = true;
            _log.Debug("no audio device: the game runs silently");
        }
        _backend.Play(group);
        Played?.Invoke(group);
    }

    public void Mute() => IsMuted = true;
    public void Unmute() => IsMuted = false;
}
