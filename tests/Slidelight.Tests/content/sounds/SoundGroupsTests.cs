using Slidelight.Content;
using Slidelight.Engine;

namespace Slidelight.Tests.Content.Sounds;

public class SoundGroupsTests
{
    private const int Rate = 44100;

    public static TheoryData<string, int> Takes
    {
        get
        {
            var data = new TheoryData<string, int>();
            foreach (var name in SoundGroups.Names)
                for (int take = 0; take < SoundGroups.TakeCount(name); take++) data.Add(name, take);
            return data;
        }
    }

    /// <summary>Every take of every group, named "group" for the first and "group#N" for the others.</summary>
    private static readonly Dictionary<string, float[]> All = SoundGroups.Names
        .SelectMany(n => Enumerable.Range(0, SoundGroups.TakeCount(n)).Select(t => (Name: t == 0 ? n : $"{n}#{t}", Take: (n, t))))
        .ToDictionary(p => p.Name, p => SoundGroups.Create(p.Take.n, p.Take.t).Samples);

    /// <summary>
    /// Built once for the class, though the test framework creates a new instance for each test.
    /// </summary>
    private static readonly Dictionary<string, float[]> Clips =
        SoundGroups.CreateAll().ToDictionary(p => p.Name, p => p.Clip.Samples);

    private static readonly string[] Endings = ["end-level-1-block", "end-level-2-blocks", "end-level-3-blocks",
        "end-level-4-blocks", "end-level-5-blocks", "end-level-6-blocks-and-more"];

    private static string Group(string take) => take.Split('#')[0];

    [Theory]
    [MemberData(nameof(Takes))]
    public void EveryTakeIsAShortSoftCleanClip(string group, int take)
    {
        var clip = SoundGroups.Create(group, take);

        Assert.Equal(Rate, clip.SampleRate);
        Assert.InRange(clip.Seconds, 0.05f, 1.2f);
        float peak = clip.Samples.Max(MathF.Abs);
        Assert.InRange(peak, 0.15f, 0.5f);
        Assert.All(clip.Samples, s => Assert.False(float.IsNaN(s)));

        // No click where the sound starts or stops: both ends ramp from and to silence over a few milliseconds.
        int ms = clip.SampleRate / 1000;
        Assert.True(clip.Samples.Take(ms / 2).Max(MathF.Abs) < 0.05f, "starts with a jump");
        Assert.True(clip.Samples.TakeLast(ms).Max(MathF.Abs) < 0.05f, "stops with a jump");
        Assert.Equal(0f, clip.Samples[0], 3);
        Assert.Equal(0f, clip.Samples[^1], 3);
    }

    [Fact]
    public void GroupsSoundDifferentAndEndingsGrowWithTheBlocks()
    {
        var fingerprints = Clips.Values.Select(c => (c.Length, Energy(c))).ToList();
        Assert.Equal(fingerprints.Count, fingerprints.Distinct().Count());

        for (int i = 1; i < Endings.Length; i++)
            Assert.True(Clips[Endings[i]].Length > Clips[Endings[i - 1]].Length, $"{Endings[i]} is not longer");
    }

    [Fact]
    public void ARefusedSwipeKeepsItsBodyOnLaptopSpeakers()
    {
        var blocked = Clips["block-blocked"];

        // It once had 85 % of its energy under 150 Hz and lost 10 dB through a small speaker, under the tap before it.
        Assert.InRange(SoundMeasure.ShareBelow(blocked, Rate, 150), 0, 0.3);
        double lost = SoundMeasure.Loudness(blocked, Rate) - SoundMeasure.Loudness(SoundMeasure.SmallSpeaker(blocked, Rate), Rate);
        Assert.InRange(lost, 0, 3);
    }

    [Theory]
    [InlineData("block-move-small")]
    [InlineData("block-move-big")]
    public void ASlideIsSoftAtTheTop(string group)
    {
        // It once had 23 % of its energy above 4 kHz: a hiss rather than a block on the board.
        for (int take = 0; take < SoundGroups.TakeCount(group); take++)
            Assert.InRange(SoundMeasure.ShareAbove(SoundGroups.Create(group, take).Samples, Rate, 4000), 0, 0.05);
    }

    [Fact]
    public void EveryGroupIsAboutAsLoudAsTheOthers()
    {
        var loudness = All.ToDictionary(c => c.Key, c => SoundMeasure.Loudness(c.Value, Rate));

        // They once spanned 8 LU: a pin's bell 7 dB above a tap.
        var quietest = loudness.MinBy(l => l.Value);
        var loudest = loudness.MaxBy(l => l.Value);
        Assert.True(loudest.Value - quietest.Value <= 2.5,
            $"{loudest.Key} is {loudest.Value - quietest.Value:0.0} LU louder than {quietest.Key}");
    }

    [Fact]
    public void EveryTakeOfEachGroupSoundsUnlikeEveryOtherGroupOverTimeAndFrequency()
    {
        // The endings are one family by design: the same run, one note per block.
        var names = All.Keys.ToList();
        var spectrograms = names.ToDictionary(n => n, n => SoundMeasure.Spectrogram(All[n], Rate));
        var alike = new List<string>();
        for (int i = 0; i < names.Count; i++)
            for (int j = 0; j < i; j++)
            {
                string a = Group(names[i]), b = Group(names[j]);
                if (a == b || Endings.Contains(a) && Endings.Contains(b)) continue;
                double r = SoundMeasure.Likeness(spectrograms[names[i]], spectrograms[names[j]]);
                if (r >= 0.6) alike.Add($"{names[i]} ~ {names[j]} {r:0.00}");
            }
        Assert.Empty(alike);
    }

    [Theory]
    // Once 0.78 alike here: a turn was a slide's whoosh with a chime on it.
    [InlineData("block-move-small", "block-rotate")]
    // Once 0.66: both whooshes under rising tones.
    [InlineData("block-mass-rotate", "wall-switch")]
    // A pin dropping was once nearly the lines' own bell.
    [InlineData("block-unlocked", "line-connected")]
    public void Actions_once_heard_as_one_are_now_far_apart(string a, string b) =>
        Assert.InRange(SoundMeasure.Likeness(Clips[a], Clips[b], Rate), 0, 0.4);

    [Theory]
    [InlineData("block-tap")]
    [InlineData("block-move-small")]
    [InlineData("block-move-big")]
    [InlineData("block-blocked")]
    public void A_frequent_sound_comes_in_takes_that_differ_a_little_and_stay_one_sound(string group)
    {
        var first = SoundGroups.Create(group, 0).Samples;
        double level = SoundMeasure.Loudness(first, Rate);
        Assert.True(SoundGroups.TakeCount(group) >= 4);
        for (int take = 1; take < SoundGroups.TakeCount(group); take++)
        {
            var other = SoundGroups.Create(group, take).Samples;
            Assert.False(first.AsSpan().SequenceEqual(other), $"take {take} is the first again");
            Assert.InRange(SoundMeasure.Loudness(other, Rate) - level, -1.5, 1.5);
            Assert.InRange(SoundMeasure.Likeness(first, other, Rate), 0.85, 1);
        }
        Assert.Equal(1, SoundGroups.TakeCount("line-connected"));
        Assert.Throws<ArgumentOutOfRangeException>(() => SoundGroups.Create(group, SoundGroups.TakeCount(group)));
    }

    /// <summary>
    /// The winning move's sounds still ringing when the win's sounds start: a tap, the move's own sound a few frames
    /// on, the evaluation's sound as many frames later as the move takes, and the win's hit and ending on the same
    /// frame or a few frames after it (a gate's circuit closes as the gate goes, and the win follows).
    /// </summary>
    public static TheoryData<string, int[]> WinningMoves => new()
    {
        // A slide takes its length / 60 s: a frame for a unit, up to a quarter of a second. A pin drops during it.
        { "block-move-small", Enumerable.Range(1, 16).ToArray() },
        { "block-move-big", Enumerable.Range(1, 16).ToArray() },
        { "block-unlocked", Enumerable.Range(1, 16).ToArray() },
        // A rotator's circuit is read within a few frames of its tap; the rotate-all button's 0.35 s after its press;
        // a gate's as it moves.
        { "block-rotate", Enumerable.Range(1, 22).ToArray() },
        { "block-mass-rotate", [20, 21, 22, 23] },
        { "wall-switch", Enumerable.Range(1, 22).Select(k => 2 * k).ToArray() },
    };

    [Theory]
    [MemberData(nameof(WinningMoves))]
    public void The_win_stays_under_minus_1_dBTP_over_the_sounds_of_the_move_that_won(string move, int[] framesLater)
    {
        const int frame = Rate / 60;
        var piles = new List<(double Peak, float[][] Clips, int[] At, string What)>();
        foreach (var evaluation in new[] { "line-connected", "block-activated" })
            foreach (var ending in Endings)
            {
                var win = SoundMeasure.Together(Clips["end-level-hit"], Clips[ending]);
                for (int take = 0; take < SoundGroups.TakeCount(move); take++)
                {
                    var sound = All[take == 0 ? move : $"{move}#{take}"];
                    var tap = All[take == 0 ? "block-tap" : $"block-tap#{take}"];
                    foreach (int later in framesLater)
                        foreach (int tapBefore in new[] { 1, 4 })
                            foreach (int winAfter in new[] { 0, 4 })
                            {
                                int leadAt = tapBefore * frame, evaluationAt = leadAt + later * frame;
                                float[][] clips = [tap, sound, Clips[evaluation], win];
                                int[] at = [0, leadAt, evaluationAt, evaluationAt + winAfter * frame];
                                piles.Add((Peak(clips, at), clips, at,
                                    $"{move} take {take}, {evaluation} {later} frames later, {ending} {winAfter} after it"));
                            }
                }
            }
        // A true peak lies within a fraction of a decibel of the sample peak: it is read where the samples peak highest.
        foreach (var (_, clips, at, what) in piles.OrderByDescending(p => p.Peak).Take(3))
        {
            var mix = new float[clips.Select((c, i) => at[i] + c.Length).Max()];
            for (int i = 0; i < clips.Length; i++) Add(mix, clips[i], at[i]);
            double truePeak = SoundMeasure.TruePeakDb(mix);
            Assert.True(truePeak < -1, $"{what}: {truePeak:0.00} dBTP");
        }
    }

    [ThreadStatic] private static float[]? _sum;

    /// <summary>The sample peak of the clips, each started at its sample.</summary>
    private static double Peak(float[][] clips, int[] at)
    {
        int length = clips.Select((c, i) => at[i] + c.Length).Max();
        if (_sum is null || _sum.Length < length) _sum = new float[length];
        var sum = _sum.AsSpan(0, length);
        sum.Clear();
        for (int i = 0; i < clips.Length; i++)
        {
            var into = sum.Slice(at[i], clips[i].Length);
            var clip = clips[i];
            for (int n = 0; n < clip.Length; n++) into[n] += clip[n];
        }
        float peak = 0;
        foreach (var v in sum) peak = Math.Max(peak, MathF.Abs(v));
        return peak;
    }

    private static void Add(float[] mix, float[] clip, int at)
    {
        for (int i = 0; i < clip.Length; i++) mix[at + i] += clip[i];
    }

    [Fact]
    public void InstallLoadsEveryTakeOfEveryGroupAndPlaysByGroupName()
    {
        var audio = new CountingBackend();
        var world = new World(new WorldOptions { Audio = audio });
        SoundGroups.InstallInto(world.Audio);

        Assert.All(SoundGroups.Names, n => Assert.True(world.Audio.HasGroup(n), n));
        Assert.All(SoundGroups.Names, n => Assert.Equal(SoundGroups.TakeCount(n), audio.Loaded[n]));
        var played = new List<string>();
        world.Audio.Played += played.Add;
        world.Audio.Play("block-tap");
        Assert.Equal(["block-tap"], played);
        Assert.Throws<ArgumentException>(() => SoundGroups.Create("no-such-sound"));
    }

    private sealed class CountingBackend : IAudioBackend
    {
        public readonly Dictionary<string, int> Loaded = new();
        public bool IsReady => true;
        public void Load(string group, Func<SoundClip> make) => Loaded[group] = Loaded.GetValueOrDefault(group) + 1;
        public void Play(string group) { }
    }

    private static double Energy(float[] c)
    {
        double e = 0;
        foreach (var s in c) e += s * s;
        return Math.Round(e, 3);
    }
}
