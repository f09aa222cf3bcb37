namespace Slidelight.Engine;

/// <summary>Plays sound groups by name at the player's volume; mute silences everything until unmuted.</summary>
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

    /// <summary>The player's mute (the sound button): on and off as the game says.</summary>
    public bool IsMuted { get; private set; }

    /// <summary>
    /// No sound for the whole run (--mute): stronger than the player's mute, which the game turns on and off from
    /// its settings and its sound button; nothing the game does brings the sound back.
    /// </summary>
    public bool IsSilenced { get; private set; }

    /// <summary>Raised for every sound played while neither muted nor silenced (the trace listens).</summary>
    public event Action<string>? Played;

    public void Load(string group, SoundClip clip) => Load(group, () => clip);

    /// <summary>A clip made only if and when the backend can play it (see <see cref="IAudioBackend.Load"/>).</summary>
    public void Load(string group, Func<SoundClip> make)
    {
        _groups.Add(group);
        _backend.Load(group, make);
    }

    public bool HasGroup(string group) => _groups.Contains(group);

    public void Play(string group)
    {
        if (IsMuted || IsSilenced) return;
        if (!_backend.IsReady && !_warnedNoDevice && _backend is not SilentAudioBackend)
        {
            _warnedNoDevice = true;
            _log.Warning("no audio device: the game runs silently");
        }
        _backend.Play(group);
        Played?.Invoke(group);
    }

    /// <summary>The player's volume, from 0 (nothing heard, though sounds still play) to 1 (full).</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            float v = Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 1f);
            if (v == _volume) return;
            _volume = v;
            _backend.SetVolume(v);
        }
    }

    private float _volume = 1f;

    public void Mute() => IsMuted = true;
    public void Unmute() => IsMuted = false;

    /// <summary>Silences the whole run; there is no way back.</summary>
    public void Silence() => IsSilenced = true;
}
