using Slidelight.Engine;
using Slidelight.Engine.RaylibBackend;

namespace Slidelight.Tests.Platform.Raylib;

/// <summary>
/// The window reads the keyboard a few times a frame; each read gives the presses queued since the last and what is
/// held now, never a release. These play a keyboard through such reads: "|" separates two reads, "ctrl+" goes down,
/// "ctrl-" comes up, and "ctrl~" goes down while the window is not looking (no press is queued).
/// </summary>
public sealed class ChordReaderTests
{
    [Theory]
    // Quick chords whose modifier is already up when the key's read comes.
    [InlineData("ctrl+ | z+ ctrl- z-", "ctrl+z")]
    [InlineData("ctrl+ | z+ ctrl- | z-", "ctrl+z")]
    [InlineData("alt+ | enter+ alt- enter-", "alt+enter")]
    [InlineData("ctrl+ | y+ ctrl- y-", "ctrl+y")]
    [InlineData("ctrl+ shift+ | z+ shift- ctrl- z-", "shift+ctrl+z")]
    // Every order of letting go, all within one read.
    [InlineData("ctrl+ z+ z- ctrl-", "ctrl+z")]
    [InlineData("ctrl+ z+ ctrl- z-", "ctrl+z")]
    [InlineData("alt+ enter+ alt- enter-", "alt+enter")]
    // Slow chords, one key a read.
    [InlineData("ctrl+ | z+ | z- | ctrl-", "ctrl+z")]
    [InlineData("ctrl+ | z+ | ctrl- | z-", "ctrl+z")]
    [InlineData("shift+ | ctrl+ | z+ | z- ctrl- shift-", "shift+ctrl+z")]
    [InlineData("ctrl+ | shift+ z+ | z- ctrl- shift-", "shift+ctrl+z")]
    // The modifier and the key in one read, the releases in the next.
    [InlineData("ctrl+ z+ | ctrl- z-", "ctrl+z")]
    // Held while the window was elsewhere.
    [InlineData("ctrl~ | z+ z- ctrl-", "ctrl+z")]
    // A chord held while its key goes down twice.
    [InlineData("ctrl+ | z+ z- | z+ z- | ctrl-", "ctrl+z ctrl+z")]
    public void A_chord_is_read_whole_whatever_the_timing_of_its_keys(string keyboard, string expected)
    {
        Assert.Equal(expected, Play(keyboard));
    }

    [Theory]
    [InlineData("z+ z-", "z")]
    [InlineData("enter+ enter-", "enter")]
    // The key went down before the modifier.
    [InlineData("z+ ctrl+ z- ctrl-", "z")]
    [InlineData("z+ | ctrl+ | z- ctrl-", "z")]
    [InlineData("enter+ alt+ | enter- alt-", "enter")]
    // The modifier came and went in an earlier read.
    [InlineData("ctrl+ ctrl- | z+ z-", "z")]
    [InlineData("alt+ | alt- | enter+ enter-", "enter")]
    public void A_key_without_its_modifier_down_first_is_read_bare(string keyboard, string expected)
    {
        Assert.Equal(expected, Play(keyboard));
    }

    private static string Play(string keyboard)
    {
        var reader = new ChordReader();
        var down = new HashSet<string>();
        var keys = new List<KeyPress>();
        foreach (var read in keyboard.Split('|'))
        {
            var presses = new List<KeyDown>();
            foreach (var step in read.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                string name = step[..^1];
                switch (step[^1])
                {
                    case '+':
                        down.Add(name);
                        presses.Add(Modifier(name) is var m and not KeyModifiers.None ? KeyDown.Of(m) : new KeyDown(KeyPress.Parse(name)!.Value));
                        break;
                    case '~':
                        down.Add(name);
                        break;
                    case '-':
                        down.Remove(name);
                        break;
                }
            }
            var held = down.Aggregate(KeyModifiers.None, (all, name) => all | Modifier(name));
            reader.Read(presses, held, keys);
        }
        return string.Join(" ", keys);
    }

    private static KeyModifiers Modifier(string name) => name switch
    {
        "ctrl" => KeyModifiers.Ctrl,
        "shift" => KeyModifiers.Shift,
        "alt" => KeyModifiers.Alt,
        _ => KeyModifiers.None,
    };
}
