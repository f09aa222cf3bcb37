using Slidelight.Content;
using Slidelight.Platform;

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
