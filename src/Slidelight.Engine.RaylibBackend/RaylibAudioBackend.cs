using Raylib_cs;

namespace Slidelight.Engine.RaylibBackend;

/// <summary>
/// Plays sound groups on the sound device through raylib. Each clip gets a few voices (aliases sharing its
/// samples) so that quick repeats overlap instead of cutting each other off; a group loaded with several clips
/// plays them in turn. Without a device it reports not ready and every call does nothing, and no clip is made.
/// <para>The device is opened by <see cref="Open"/>, which the window host calls once its first frame shows (opening
/// it takes a good part of the start), or else by the first question that needs it. Clips are made on pool threads
/// from then on; a clip reaches raylib when its group first plays, and a group played before its clip is made waits
/// for it.</para>
/// </summary>
public sealed class RaylibAudioBackend(RaylibSystem? system = null) : IAudioBackend, IDisposable
{
    private readonly RaylibSystem _system = system ?? RaylibSystem.ForThisMachine();

    public const int VoicesPerClip = 4;

    private readonly Dictionary<string, List<Clip>> _groups = new();
    private readonly Dictionary<string, List<Task<SoundClip>>> _making = new();
    private readonly Dictionary<string, int> _nextClip = new();
    private readonly List<(string Group, Func<SoundClip> Make)> _waiting = new();
    private bool? _ready;
    private bool _disposed;

    /// <summary>Opens the sound device, once; later calls do nothing.</summary>
    public void Open()
    {
        if (_ready is not null || _disposed) return;
        // Without a device the game runs silent and its log says so once; raylib's own warning would only repeat it.
        _system.QuietSoundLibrary();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        _ready = Raylib.IsAudioDeviceReady();
        if (_ready == true) Raylib.SetMasterVolume(_volume);
        foreach (var (group, make) in _waiting)
            if (_ready == true) Make(group, make);
        _waiting.Clear();
    }

    public bool IsReady
    {
        get
        {
            Open();
            return _ready == true;
        }
    }

    public void Load(string group, Func<SoundClip> make)
    {
        if (_disposed) return;
        if (_ready is null) _waiting.Add((group, make));
        else if (_ready == true) Make(group, make);
    }

    private void Make(string group, Func<SoundClip> make)
    {
        if (!_making.TryGetValue(group, out var list)) _making[group] = list = new List<Task<SoundClip>>();
        list.Add(Task.Run(make));
    }

    /// <summary>Hands the group's made clips to raylib, waiting for those still being made.</summary>
    private void Realise(string group)
    {
        if (!_making.Remove(group, out var tasks)) return;
        foreach (var task in tasks) Upload(group, task.GetAwaiter().GetResult());
    }

    private unsafe void Upload(string group, SoundClip clip)
    {
        if (clip.Samples.Length == 0 || clip.SampleRate <= 0) return;
        int frames = clip.Samples.Length;
        var data = (short*)Raylib.MemAlloc((uint)(frames * sizeof(short)));
        for (int i = 0; i < frames; i++)
            data[i] = (short)Math.Clamp(MathF.Round(clip.Samples[i] * short.MaxValue), short.MinValue, short.MaxValue);
        var wave = new Wave
        {
            SampleCount = (uint)frames,
            SampleRate = (uint)clip.SampleRate,
            SampleSize = 16,
            Channels = 1,
            Data = data,
        };
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        var voices = new Sound[VoicesPerClip];
        voices[0] = sound;
        for (int v = 1; v < VoicesPerClip; v++) voices[v] = Raylib.LoadSoundAlias(sound);
        if (!_groups.TryGetValue(group, out var list)) _groups[group] = list = new List<Clip>();
        list.Add(new Clip(voices));
    }

    public void Play(string group)
    {
        if (!IsReady || _disposed) return;
        if (_making.Count > 0) Realise(group);
        if (!_groups.TryGetValue(group, out var clips) || clips.Count == 0) return;
        int index = _nextClip.GetValueOrDefault(group) % clips.Count;
        _nextClip[group] = index + 1;
        var clip = clips[index];
        // A free voice if there is one, else the one whose turn it is (it restarts).
        for (int i = 0; i < clip.Voices.Length; i++)
        {
            int v = (clip.Next + i) % clip.Voices.Length;
            if (Raylib.IsSoundPlaying(clip.Voices[v])) continue;
            Raylib.PlaySound(clip.Voices[v]);
            clip.Next = (v + 1) % clip.Voices.Length;
            return;
        }
        Raylib.PlaySound(clip.Voices[clip.Next]);
        clip.Next = (clip.Next + 1) % clip.Voices.Length;
    }

    private float _volume = 1f;

    /// <summary>The device's master volume; kept until the device opens when it is not open yet.</summary>
    public void SetVolume(float volume)
    {
        _volume = volume;
        if (_ready == true && !_disposed) Raylib.SetMasterVolume(volume);
    }

    /// <summary>Releases every sound and closes the device; safe to call more than once.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var clips in _groups.Values)
            foreach (var clip in clips)
            {
                for (int v = clip.Voices.Length - 1; v >= 1; v--) Raylib.UnloadSoundAlias(clip.Voices[v]);
                Raylib.UnloadSound(clip.Voices[0]);
            }
        _groups.Clear();
        _making.Clear();
        _waiting.Clear();
        if (_ready == true) Raylib.CloseAudioDevice();
    }

    private sealed class Clip(Sound[] voices)
    {
        public Sound[] Voices { get; } = voices;
        public int Next { get; set; }
    }
}
