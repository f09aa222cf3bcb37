using Slidelight.Engine;

namespace Slidelight.Content;

/// <summary>
/// The game's sounds, synthesised when the game starts: one short clip for every sound group the game plays. Soft
/// sines and bells rather than sharp waves, with small rising chimes when lines connect and falling ones a register
/// lower when they part, a wooden knock when a block cannot move, a latch for a pin that comes free, airy whooshes
/// for slides, and a little arpeggio at the end of a level that grows with the number of blocks. Mono, 44.1 kHz,
/// each under 1.2 seconds, all about equally loud, peaks at or under -6 dBFS.
/// </summary>
public static class SoundGroups
{
    public static readonly IReadOnlyList<string> Names =
    [
        "block-tap", "block-move-small", "block-move-big", "block-blocked", "block-rotate", "block-mass-rotate",
        "block-unlocked", "block-wall-mover-empty-click", "wall-switch", "line-connected", "line-disconnected",
        "block-activated", "block-deactivated", "end-level-hit", "end-level-1-block", "end-level-2-blocks",
        "end-level-3-blocks", "end-level-4-blocks", "end-level-5-blocks", "end-level-6-blocks-and-more",
    ];

    // Loudness, as meters measure it (LUFS, the loudest 400 ms): every group within a few tenths of the others, so
    // that no sound of the game jumps out or hides, the ending a decibel above the rest. Peaks stay at or below
    // -6 dBFS, so that the win's three sounds, started on one sample, still leave headroom.
    private const double InterfaceLoudness = -20.5;
    private const double EventLoudness = -20;
    private const double EndingLoudness = -19.5;
    private const double MaxPeak = 0.5;

    /// <summary>Notes of the ending arpeggio: a major pentatonic run up from C5.</summary>
    private static readonly double[] Run = [523.25, 587.33, 659.25, 783.99, 880.0, 1046.5];

    /// <summary>
    /// Gives the audio manager every group with the recipe of its clip: making them all takes a tenth of a second,
    /// so the backend makes them where it can play them, off the main thread, and a run without sound not at all.
    /// </summary>
    public static void InstallInto(AudioManager audio)
    {
        foreach (var name in Names) audio.Load(name, () => Create(name));
    }

    public static IEnumerable<(string Name, SoundClip Clip)> CreateAll()
    {
        foreach (var name in Names) yield return (name, Create(name));
    }

    public static SoundClip Create(string name) => name switch
    {
        "block-tap" => new Synth(0.11)
            .Tone(0, 0.1, 1318.5, 0.5, 0.002, 0.022)
            .Tone(0, 0.08, 2637, 0.12, 0.002, 0.012)
            .Tone(0, 0.09, 659.25, 0.22, 0.003, 0.025)
            .FinishAt(InterfaceLoudness, MaxPeak),
        "block-move-small" => new Synth(0.26, 11)
            .Whoosh(0, 0.25, 500, 1700, 700, 1.0)
            .Glide(0, 0.22, 220, 300, 0.05, 0.04, 0.09)
            .FinishAt(InterfaceLoudness, MaxPeak),
        "block-move-big" => new Synth(0.4, 12)
            .Whoosh(0, 0.38, 260, 1000, 380, 1.0, 1.5)
            .Glide(0, 0.34, 98, 131, 0.12, 0.05, 0.14, Synth.Wave.Soft)
            .FinishAt(InterfaceLoudness, MaxPeak),
        // A refused swipe: a wooden knock with its body in the middle of the range, where a laptop's speakers still
        // carry it, and only a little weight beneath; a soft rebound follows.
        "block-blocked" => new Synth(0.26, 13)
            .Knock(0, 0.03, 2000, 0.25)
            .Glide(0, 0.2, 360, 250, 0.75, 0.003, 0.06, Synth.Wave.Soft)
            .Glide(0, 0.14, 180, 130, 0.25, 0.003, 0.05, Synth.Wave.Soft)
            .Glide(0.08, 0.16, 320, 230, 0.35, 0.003, 0.05, Synth.Wave.Soft)
            .FinishAt(EventLoudness, MaxPeak),
        "block-rotate" => new Synth(0.24, 14)
            .Whoosh(0, 0.2, 800, 2400, 1200, 0.7, 1.6)
            .Glide(0.01, 0.2, 523.25, 783.99, 0.3, 0.01, 0.08, Synth.Wave.Triangle)
            .FinishAt(InterfaceLoudness, MaxPeak),
        "block-mass-rotate" => new Synth(0.5, 15)
            .Whoosh(0, 0.26, 600, 2000, 900, 0.6)
            .Whoosh(0.07, 0.26, 700, 2300, 1000, 0.5)
            .Whoosh(0.14, 0.3, 500, 1800, 800, 0.5)
            .Glide(0.02, 0.42, 392, 523.25, 0.18, 0.02, 0.16)
            .Glide(0.02, 0.42, 493.88, 659.25, 0.15, 0.02, 0.16)
            .Glide(0.02, 0.42, 587.33, 783.99, 0.12, 0.02, 0.16)
            .FinishAt(InterfaceLoudness, MaxPeak),
        // A latch coming free: a metal tick, then the clack of a bolt with a wooden tok in it. No bell: the bells
        // belong to the lines.
        "block-unlocked" => new Synth(0.42, 16)
            .Knock(0, 0.03, 6000, 0.16)
            .Tone(0, 0.07, 2900, 0.14, 0.001, 0.015, Synth.Wave.Triangle)
            .Knock(0.065, 0.1, 3000, 0.2)
            .Tone(0.065, 0.34, 1230, 0.3, 0.004, 0.12, Synth.Wave.Triangle)
            .Tone(0.07, 0.3, 1845, 0.09, 0.004, 0.07)
            .Tone(0.075, 0.3, 205, 0.28, 0.006, 0.1, Synth.Wave.Soft)
            .FinishAt(EventLoudness, MaxPeak),
        "block-wall-mover-empty-click" => new Synth(0.18, 17)
            .Tone(0, 0.08, 262, 0.5, 0.003, 0.025, Synth.Wave.Triangle)
            .Tone(0.055, 0.12, 185, 0.45, 0.003, 0.035, Synth.Wave.Triangle)
            .Knock(0, 0.03, 800, 0.15)
            .FinishAt(InterfaceLoudness, MaxPeak),
        "wall-switch" => new Synth(0.42, 18)
            .Whoosh(0, 0.34, 300, 1300, 500, 0.8, 2.0)
            .Tone(0, 0.14, 329.63, 0.3, 0.004, 0.05, Synth.Wave.Triangle)
            .Tone(0.2, 0.2, 493.88, 0.3, 0.004, 0.07, Synth.Wave.Triangle)
            .FinishAt(InterfaceLoudness, MaxPeak),
        "line-connected" => new Synth(0.72)
            .Bell(0, 0.5, 1046.5, 0.5, 0.16)
            .Bell(0.07, 0.5, 1318.5, 0.45, 0.16)
            .Bell(0.14, 0.58, 1568, 0.45, 0.2)
            .Tone(0.14, 0.55, 2093, 0.06, 0.02, 0.18)
            .FinishAt(EventLoudness, MaxPeak),
        // The connected chime's answer, falling and a register lower, in dull bells: it must not pass for an ending.
        "line-disconnected" => new Synth(0.7)
            .Bell(0, 0.45, 392, 0.45, 0.13, bright: false)
            .Bell(0.08, 0.45, 329.63, 0.42, 0.13, bright: false)
            .Bell(0.16, 0.54, 261.63, 0.42, 0.17, bright: false)
            .FinishAt(EventLoudness, MaxPeak),
        "block-activated" => new Synth(0.82, 19)
            .Bell(0, 0.55, 880, 0.45, 0.16)
            .Bell(0.09, 0.55, 1318.5, 0.45, 0.16)
            .Bell(0.18, 0.62, 1760, 0.45, 0.22)
            .Tone(0.18, 0.6, 880, 0.12, 0.04, 0.25, Synth.Wave.Soft)
            .Whoosh(0.15, 0.4, 3000, 6000, 4000, 0.06, 3)
            .FinishAt(EventLoudness, MaxPeak),
        "block-deactivated" => new Synth(0.72)
            .Tone(0, 0.3, 659.25, 0.4, 0.006, 0.1, Synth.Wave.Triangle)
            .Tone(0.1, 0.3, 523.25, 0.4, 0.006, 0.1, Synth.Wave.Triangle)
            .Tone(0.2, 0.5, 440, 0.4, 0.006, 0.16, Synth.Wave.Triangle)
            .FinishAt(EventLoudness, MaxPeak),
        "end-level-hit" => Gong(),
        "end-level-1-block" => Arpeggio(1),
        "end-level-2-blocks" => Arpeggio(2),
        "end-level-3-blocks" => Arpeggio(3),
        "end-level-4-blocks" => Arpeggio(4),
        "end-level-5-blocks" => Arpeggio(5),
        "end-level-6-blocks-and-more" => Arpeggio(6),
        _ => throw new ArgumentException($"no sound group named '{name}'", nameof(name)),
    };

    /// <summary>A soft gong: a low bell with a few inharmonic partials over a short swell of air.</summary>
    private static SoundClip Gong()
    {
        var s = new Synth(1.12, 20).Whoosh(0, 0.3, 200, 700, 300, 0.25, 1.5);
        double[] ratios = [1, 1.48, 2.0, 2.76, 3.9];
        double[] gains = [0.5, 0.2, 0.22, 0.1, 0.05];
        for (int i = 0; i < ratios.Length; i++)
            s.Tone(0, 1.1, 392 * ratios[i], gains[i], 0.006, 0.45 / (1 + i * 0.6));
        return s.FinishAt(EndingLoudness, MaxPeak);
    }

    /// <summary>The ending: one note per block up the run, the last ringing longest; six and more add a sparkle.</summary>
    private static SoundClip Arpeggio(int notes)
    {
        const double step = 0.085, ring = 0.7;
        var s = new Synth((notes - 1) * step + ring + 0.02, (uint)(30 + notes));
        for (int i = 0; i < notes; i++)
        {
            bool last = i == notes - 1;
            double length = last ? ring : 0.5;
            s.Bell(i * step, length, Run[i], last ? 0.5 : 0.4, last ? 0.24 : 0.14);
            if (last) s.Tone(i * step, length, Run[i] * 0.5, 0.14, 0.01, 0.3, Synth.Wave.Soft);
        }
        if (notes >= 6)
        {
            s.Tone(notes * step * 0.6, 0.45, 2093, 0.07, 0.01, 0.14);
            s.Tone(notes * step * 0.6 + 0.06, 0.4, 2637, 0.06, 0.01, 0.12);
            s.Whoosh(notes * step * 0.5, 0.5, 4000, 7000, 5000, 0.05, 3);
        }
        return s.FinishAt(EndingLoudness, MaxPeak);
    }
}
