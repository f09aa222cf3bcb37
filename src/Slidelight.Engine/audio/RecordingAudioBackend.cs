namespace Slidelight.Engine;

/// <summary>Records which groups played and when (game time), for tests.</summary>
public sealed class RecordingAudioBackend(Func<double>? clock = null) : IAudioBackend
{
    private readonly List<(string Group, double Time)> _played = new();

    public bool IsReady => true;
    public IReadOnlyList<(string Group, double Time)> Played => _played;
    public IEnumerable<string> Names => _played.Select(p => p.Group);
    public Func<double>? Clock { get; set; } = clock;

    public void Load(string group, Func<SoundClip> make) { }
    public void Play(string group) => _played.Add((group, Clock?.Invoke() ?? 0));

    /// <summary>The volume last set, 1 until one is.</summary>
    public float Volume { get; private set; } = 1f;

    public void SetVolume(float volume) => Volume = volume;
    public void Clear() => _played.Clear();
}
