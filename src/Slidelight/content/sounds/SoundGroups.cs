using Slidelight.Engine;

namespace Slidelight.Content;

/// <summary>
/// The game's sounds, synthesised when the game starts: short clips for every sound group the game plays. Soft
/// sines and bells rather than sharp waves, with small rising chimes when lines connect and falling ones a register
/// lower when they part, a wooden knock when a block cannot move, a latch for a pin that comes free, a soft hush for
/// a slide, detent ticks for a turn, a whirl for the rotate-all button, a latch and a small motor for a gate's switch,
/// and a little arpeggio at the end of a level that grows with the number of blocks. Mono, 44.1 kHz, each under 1.2
/// seconds, all about equally loud, peaks at or under -6 dBFS. docs/sound.md lists them with their measures.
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
    // -6 dBFS. The levels leave room for the pile-up at a win: the winning move's tap and slide still ringing under
    // the evaluation's chime, the hit and the ending, which together must stay under -1 dBTP (docs/sound.md).
    private const double InterfaceLoudness = -23.5;
    private const double EventLoudness = -23;
    private const double EndingLoudness = -22.5;
    private const double MaxPeak = 0.5;

    /// <summary>Notes of the ending arpeggio: a major pentatonic run up from C5.</summary>
    private static readonly double[] Run = [523.25, 587.33, 659.25, 783.99, 880.0, 1046.5];

    /// <summary>
    /// The groups heard most (a tap, a slide, a refused slide) come in a few takes, each a shade higher or lower and
    /// a little softer or louder than the first, so that a run of taps does not sound like one sample played over and
    /// over. The takes are fixed, and the device plays a group's takes in turn: what a run hears follows from what
    /// it does, and the trace names the group, never the take.
    /// </summary>
    private static readonly (int Cents, double Decibels)[] Takes = [(0, 0), (30, -0.8), (-25, -0.3), (15, -1.2), (-35, -0.5)];

    private static readonly HashSet<string> Frequent = ["block-tap", "block-move-small", "block-move-big", "block-blocked"];

    /// <summary>How many takes a group has: five for the frequent ones, one for the rest.</summary>
    public static int TakeCount(string name) => Frequent.Contains(name) ? Takes.Length : 1;

    /// <summary>
    /// Gives the audio manager every group with the recipe of each of its takes: making them all takes a fraction of
    /// a second, so the backend makes them where it can play them, off the main thread, and a run without sound not
    /// at all.
    /// </summary>
    public static void InstallInto(AudioManager audio)
    {
        foreach (var name in Names)
            for (int take = 0; take < TakeCount(name); take++)
            {
                int t = take;
                audio.Load(name, () => Create(name, t));
            }
    }

    public static IEnumerable<(string Name, SoundClip Clip)> CreateAll()
    {
        foreach (var name in Names) yield return (name, Create(name));
    }

    /// <summary>Take <paramref name="take"/> of a group (0, the first, for a group of one take).</summary>
    public static SoundClip Create(string name, int take = 0)
    {
        if (take < 0 || take >= TakeCount(name)) throw new ArgumentOutOfRangeException(nameof(take), $"{name} has no take {take}");
        var (cents, decibels) = Takes[take];
        double pitch = Math.Pow(2, cents / 1200.0);
        uint seed = (uint)(take * 101);
        return name switch
        {
            "block-tap" => new Synth(0.11, 1 + seed, pitch)
                .Tone(0, 0.1, 1318.5, 0.5, 0.002, 0.022)
                .Tone(0, 0.08, 2637, 0.12, 0.002, 0.012)
                .Tone(0, 0.09, 659.25, 0.22, 0.003, 0.025)
                .FinishAt(InterfaceLoudness + decibels, MaxPeak),
            // A slide: the hush of a block on felt, low and soft at the top (a band-pass under 1 kHz, its hiss taken
            // off), over a faint hum of its body.
            "block-move-small" => new Synth(0.2, 11 + seed, pitch)
                .Whoosh(0, 0.19, 260, 900, 420, 1.0, 1.4, lowPass: 1600, swell: 0.4)
                .Glide(0, 0.16, 150, 205, 0.07, 0.02, 0.05, Synth.Wave.Soft)
                .FinishAt(InterfaceLoudness + decibels, MaxPeak),
            // A heavy block: a soft thud, then a lower, longer hush.
            "block-move-big" => new Synth(0.34, 12 + seed, pitch)
                .Knock(0, 0.05, 600, 0.35)
                .Whoosh(0, 0.32, 110, 420, 170, 1.0, 1.5, lowPass: 800, swell: 0.4)
                .Glide(0, 0.28, 82, 110, 0.12, 0.03, 0.09, Synth.Wave.Soft)
                .FinishAt(InterfaceLoudness + decibels, MaxPeak),
            // A refused swipe: a wooden knock with its body in the middle of the range, where a laptop's speakers
            // still carry it, and only a little weight beneath; a soft rebound follows.
            "block-blocked" => new Synth(0.26, 13 + seed, pitch)
                .Knock(0, 0.03, 2000, 0.25)
                .Glide(0, 0.2, 360, 250, 0.75, 0.003, 0.06, Synth.Wave.Soft)
                .Glide(0, 0.14, 180, 130, 0.25, 0.003, 0.05, Synth.Wave.Soft)
                .Glide(0.08, 0.16, 320, 230, 0.35, 0.003, 0.05, Synth.Wave.Soft)
                .FinishAt(EventLoudness + decibels, MaxPeak),
            // A quarter turn: a dial clicking round through three detents, each a little higher, and a small chirp
            // as it settles. Ticks, not air: nothing like a slide.
            "block-rotate" => new Synth(0.26, 14)
                .Tick(0, 2200, 0.4)
                .Tick(0.045, 2500, 0.36)
                .Tick(0.09, 2800, 0.34)
                .Knock(0.09, 0.03, 3000, 0.06)
                .Glide(0.085, 0.16, 660, 990, 0.2, 0.01, 0.06, Synth.Wave.Triangle)
                .FinishAt(InterfaceLoudness, MaxPeak),
            "block-mass-rotate" => MassRotate(),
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
            // A gate's switch: two metal clacks, the switch thrown and then the gates' bolt shooting home, each ringing
            // briefly. Machinery struck twice, where the rotate-all button whirls.
            "wall-switch" => new Synth(0.4, 18)
                .Knock(0, 0.035, 2500, 0.3)
                .Tone(0, 0.12, 1244.5, 0.3, 0.001, 0.03, Synth.Wave.Triangle)
                .Tone(0, 0.12, 1867, 0.12, 0.001, 0.02)
                .Knock(0.16, 0.035, 2500, 0.3)
                .Tone(0.16, 0.2, 932.3, 0.3, 0.001, 0.05, Synth.Wave.Triangle)
                .Tone(0.16, 0.2, 1400, 0.12, 0.001, 0.03)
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
            // A lock opening: its bolt clicks back, a warm tone sweeps up an octave and a half and one high bell rings
            // out over a breath of sparkle. Not the lines' run of three bells, which it may follow.
            "block-activated" => new Synth(0.82, 19)
                .Knock(0, 0.03, 2500, 0.12)
                .Tone(0, 0.05, 1568, 0.12, 0.001, 0.012, Synth.Wave.Triangle)
                .Glide(0.03, 0.4, 330, 990, 0.3, 0.06, 0.25, Synth.Wave.Soft)
                .Bell(0.3, 0.5, 1760, 0.34, 0.2)
                .Whoosh(0.28, 0.45, 2500, 5000, 3500, 0.05, 3)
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
    }

    /// <summary>
    /// Every marked block turning at once: a ratchet spinning up through eight detents under a faint flutter, and a
    /// soft thunk as the blocks land. A run of clicks and a landing, where a single turn is three ticks and a chirp.
    /// </summary>
    private static SoundClip MassRotate()
    {
        var s = new Synth(0.5, 15);
        for (int k = 0; k < 8; k++) s.Tick(0.01 + k * 0.04, 1400 + k * 90, 0.22);
        return s.Whirl(0.02, 0.34, 700, 1050, 0.1, 25, 0.8, 0.05, 0.2, Synth.Wave.Triangle)
            .Knock(0.34, 0.05, 700, 0.35)
            .Tone(0.34, 0.12, 196, 0.3, 0.003, 0.04, Synth.Wave.Soft)
            .FinishAt(InterfaceLoudness, MaxPeak);
    }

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
