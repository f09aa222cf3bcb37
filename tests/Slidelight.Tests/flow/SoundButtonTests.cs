/*
 * Drives the sound button in a booted FlowGame and checks what a click changes: the "sound"
 * setting, the audio's mute flag, the button image's alpha and the names of the sounds played. One
 * test clicks twice within one game. The other boots three games in turn on the same settings
 * file, so the choice can reach the next game only through that file.
 */
using Slidelight.Engine;
using Slidelight.Tests.Platform;

namespace Slidelight.Tests.Flow;

public class SoundButtonTests
{
    [Fact]
    public void Muting_is_silent_and_dims_the_button_and_unmuting_is_heard()
    {
        var g = new FlowGame().Boot();
        g.Lm.TurnMenu(true);
        var img = g.Ui("SoundButton").GetComponent<Image>()!;
        Assert.Equal(1f, img.Alpha);

        g.Button("SoundButton").Click();
        // The fallback of 1 makes an unwritten setting fail here: the click must really have
        // stored 0.
        Assert.Equal(0, g.World.Settings.GetInt("sound", 1));
        Assert.Equal(0.45f, img.Alpha);
        Assert.True(g.World.Audio.IsMuted);
        Assert.DoesNotContain(g.Audio.Names, n => n != "block-unlocked");

        g.Button("SoundButton").Click();
        Assert.Equal(1, g.World.Settings.GetInt("sound"));
        Assert.Equal(1f, img.Alpha);
        Assert.False(g.World.Audio.IsMuted);
        // Exactly one tap over both clicks, so the muting click added none.
        Assert.Equal(["block-tap"], g.Audio.Names.Where(n => n != "block-unlocked"));
    }

    [Fact]
    public void The_sound_choice_survives_a_restart()
    {
        using var folder = new TempFolder();
        var path = folder.File("settings.json");

        var first = new FlowGame(settings: SettingsStore.Open(path, new GameLog())).Boot();
        first.Lm.TurnMenu(true);
        first.Button("SoundButton").Click();

        var second = new FlowGame(settings: SettingsStore.Open(path, new GameLog())).Boot();
        Assert.True(second.World.Audio.IsMuted);
        Assert.Equal(0.45f, second.Lm.soundButton!.GetComponent<Image>()!.Alpha);
        second.Lm.TurnMenu(true);
        second.Button("SoundButton").Click();

        var third = new FlowGame(settings: SettingsStore.Open(path, new GameLog())).Boot();
        Assert.False(third.World.Audio.IsMuted);
    }
}
