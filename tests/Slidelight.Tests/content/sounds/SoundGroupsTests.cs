using Slidelight.Content;
using Slidelight.Engine;

namespace Slidelight.Tests.Content.Sounds;

public class SoundGroupsTests
{
    public static TheoryData<string> Groups => new(SoundGroups.Names);

    [Theory]
    [MemberData(nameof(Groups))]
    public void EveryGroupIsAShortSoftCleanClip(string group)
    {
        var clip = SoundGroups.Create(group);

        Assert.Equal(44100, clip.SampleRate);
        Assert.InRange(clip.Seconds, 0.05f, 1.2f);
        float peak = clip.Samples.Max(MathF.Abs);
        Assert.InRange(peak, 0.3f, 0.8f);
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
        var clips = SoundGroups.CreateAll().ToDictionary(p => p.Name, p => p.Clip);
        var fingerprints = clips.Values.Select(c => (c.Samples.Length, Energy(c))).ToList();
        Assert.Equal(fingerprints.Count, fingerprints.Distinct().Count());

        string[] endings = ["end-level-1-block", "end-level-2-blocks", "end-level-3-blocks", "end-level-4-blocks",
            "end-level-5-blocks", "end-level-6-blocks-and-more"];
        for (int i = 1; i < endings.Length; i++)
            Assert.True(clips[endings[i]].Seconds > clips[endings[i - 1]].Seconds, $"{endings[i]} is not longer");
    }

    private static readonly Dictionary<string, float[]> Clips =
        SoundGroups.CreateAll().ToDictionary(p => p.Name, p => p.Clip.Samples);

    private static readonly string[] Endings = ["end-level-1-block", "end-level-2-blocks", "end-level-3-blocks",
        "end-level-4-blocks", "end-level-5-blocks", "end-level-6-blocks-and-more"];

    [Fact]
    public void ARefusedSwipeKeepsItsBodyOnLaptopSpeakers()
    {
        var blocked = Clips["block-blocked"];

        // It once had 85 % of its energy under 150 Hz and lost 10 dB through a small speaker, under the tap before it.
        Assert.InRange(SoundMeasure.ShareBelow(blocked, 44100, 150), 0, 0.3);
        double lost = SoundMeasure.Loudness(blocked, 44100) - SoundMeasure.Loudness(SoundMeasure.SmallSpeaker(blocked, 44100), 44100);
        Assert.InRange(lost, 0, 3);
    }

    [Fact]
    public void EveryGroupIsAboutAsLoudAsTheOthers()
    {
        var loudness = Clips.ToDictionary(c => c.Key, c => SoundMeasure.Loudness(c.Value, 44100));

        // They once spanned 8 LU: a pin's bell 7 dB above a tap.
        var quietest = loudness.MinBy(l => l.Value);
        var loudest = loudness.MaxBy(l => l.Value);
        Assert.True(loudest.Value - quietest.Value <= 2.5,
            $"{loudest.Key} is {loudest.Value - quietest.Value:0.0} LU louder than {quietest.Key}");
    }

    [Fact]
    public void EachGroupSoundsUnlikeEveryOther()
    {
        // The endings are one family by design: the same run, one note per block.
        var names = Clips.Keys.ToList();
        for (int i = 0; i < names.Count; i++)
            for (int j = 0; j < i; j++)
            {
                if (Endings.Contains(names[i]) && Endings.Contains(names[j])) continue;
                double r = SoundMeasure.SpectralCorrelation(Clips[names[i]], Clips[names[j]], 44100);
                Assert.True(r < 0.8, $"{names[i]} and {names[j]} have spectra alike ({r:0.00})");
            }
        // A pin dropping was once nearly the lines' own bell (0.85 here).
        Assert.InRange(SoundMeasure.SpectralCorrelation(Clips["block-unlocked"], Clips["line-connected"], 44100), -1, 0.5);
    }

    [Theory]
    [InlineData("line-connected")]
    [InlineData("block-activated")]
    public void TheWinsThreeSoundsStartedOnOneSampleLeaveHeadroom(string evaluation)
    {
        foreach (var ending in Endings)
        {
            var mix = SoundMeasure.Together(Clips[evaluation], Clips["end-level-hit"], Clips[ending]);
            Assert.True(SoundMeasure.PeakDb(mix) < -1, $"{evaluation}, end-level-hit and {ending} peak at {SoundMeasure.PeakDb(mix):0.00} dBFS");
        }
    }

    [Fact]
    public void InstallLoadsEveryGroupAndPlaysByName()
    {
        var audio = new RecordingAudioBackend();
        var world = new World(new WorldOptions { Audio = audio });
        SoundGroups.InstallInto(world.Audio);

        Assert.All(SoundGroups.Names, n => Assert.True(world.Audio.HasGroup(n), n));
        world.Audio.Play("line-connected");
        Assert.Equal(["line-connected"], audio.Names);
        Assert.Throws<ArgumentException>(() => SoundGroups.Create("no-such-sound"));
    }

    private static double Energy(SoundClip c)
    {
        double e = 0;
        foreach (var s in c.Samples) e += s * s;
        return Math.Round(e, 3);
    }
}
