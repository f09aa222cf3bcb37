/*
 * Parses input scripts, one command per line, and checks the commands or the errors that come out.
 * InputScript.Parse either returns the whole list of commands, each with its kind, arguments and
 * line number, or throws one InputScriptException. Line numbers count from 1 and include blank and
 * comment lines, so a message points at the line an editor shows.
 */
using System.Numerics;
using Slidelight.Engine;

namespace Slidelight.Tests.Platform;

public sealed class InputScriptTests
{
    /// <summary>
    /// Command words ignore case and leading spaces, and # starts a comment. The ui and screenshot
    /// commands take the rest of the line as one argument, so "Menu Button" and "out/level 1.png"
    /// keep their spaces.
    /// </summary>
    [Theory]
    [InlineData("wait 0.5", ScriptCommandKind.Wait)]
    [InlineData("  WAIT 0   # nothing", ScriptCommandKind.Wait)]
    [InlineData("idle", ScriptCommandKind.Idle)]
    [InlineData("down 1.5 -2", ScriptCommandKind.Down)]
    [InlineData("move 3 4", ScriptCommandKind.Move)]
    [InlineData("up", ScriptCommandKind.Up)]
    [InlineData("tap 1 1", ScriptCommandKind.Tap)]
    [InlineData("swipe 1 2 left", ScriptCommandKind.Swipe)]
    [InlineData("swipe 1 2 up 0.5", ScriptCommandKind.Swipe)]
    [InlineData("key escape", ScriptCommandKind.KeyEscape)]
    [InlineData("ui Menu Button", ScriptCommandKind.Ui)]
    [InlineData("screenshot out/level 1.png", ScriptCommandKind.Screenshot)]
    [InlineData("quit", ScriptCommandKind.Quit)]
    public void Accepts_each_command(string line, ScriptCommandKind kind)
    {
        var command = Assert.Single(InputScript.Parse(line).Commands);
        Assert.Equal(kind, command.Kind);
        Assert.Equal(1, command.Line);
    }

    [Fact]
    public void Reads_arguments_and_keeps_line_numbers_across_comments_and_blank_lines()
    {
        var script = InputScript.Parse("# a level\n\nswipe 1 2 down\r\n  # held\nswipe 0 0 right 3\nwait 1.25\nui Menu Button  # open it\nscreenshot a.png\n");

        var c = script.Commands;
        Assert.Equal(new[] { 3, 5, 6, 7, 8 }, c.Select(x => x.Line));
        // The first swipe names no length and gets 2 units. Down is (0, -1), so y grows upwards.
        Assert.Equal((new Vector2(1, 2), new Vector2(0, -1), 2f), (c[0].Point, c[0].Direction, c[0].Units));
        Assert.Equal((new Vector2(1, 0), 3f), (c[1].Direction, c[1].Units));
        Assert.Equal(1.25, c[2].Seconds);
        Assert.Equal("Menu Button", c[3].Argument);
        Assert.Equal("a.png", c[4].Argument);
    }

    /// <summary>
    /// Besides unknown words and wrong argument counts, this covers values that parse but are out
    /// of range: a swipe of 0, a NaN, and 3601 seconds, one above the longest wait.
    /// </summary>
    [Theory]
    [InlineData("jump 1 2")]
    [InlineData("wait")]
    [InlineData("wait -1")]
    [InlineData("wait soon")]
    [InlineData("idle 3")]
    [InlineData("down 1")]
    [InlineData("move 1 two")]
    [InlineData("tap 1 2 3")]
    [InlineData("swipe 1 2")]
    [InlineData("swipe 1 2 north")]
    [InlineData("swipe 1 2 up 0")]
    [InlineData("swipe 1 2 up many")]
    [InlineData("key")]
    [InlineData("key warp")]
    [InlineData("key z hyper")]
    [InlineData("ui")]
    [InlineData("screenshot")]
    [InlineData("quit now")]
    [InlineData("tap NaN 1")]
    [InlineData("wait 1e6")]
    [InlineData("wait 3601")]
    [InlineData("screenshot shot\0.png")]
    [InlineData("screenshot \u001b[2J.png")]
    public void Refuses_a_bad_line_with_its_line_number(string bad)
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse($"idle\n# fine so far\n{bad}\nidle", "play.txt"));
        Assert.StartsWith("play.txt:3: ", e.Message);
        Assert.Contains(bad.Split(' ')[0], e.Message);
        // Two rows hold control characters, which must not reach the terminal through the message.
        Assert.DoesNotContain(e.Message, char.IsControl);
    }

    [Fact]
    public void The_longest_wait_is_accepted()
    {
        var script = InputScript.Parse($"wait {InputScript.MaxWaitSeconds}");
        Assert.Equal(InputScript.MaxWaitSeconds, script.Commands[0].Seconds);
    }

    [Fact]
    public void Waits_that_add_up_to_more_than_a_scripts_longest_run_are_refused_at_the_line_that_passes_it()
    {
        // 1800 + 1800 is exactly 3600, and the limit itself is still allowed.
        Assert.Equal(2, InputScript.Parse("wait 1800\nwait 1800").Commands.Count);

        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse("wait 1800\nidle\nwait 1800\nwait 0.5\nwait 9", "play.txt"));

        Assert.Equal("play.txt:4: 'wait 0.5': the waits add up to more than 3600 seconds of game time, the most a script may run", e.Message);
    }

    /// <summary>
    /// Modifiers may come in any order and case, and "return" is another name for Enter. A bare
    /// "key escape" has its own command kind, KeyEscape, but with a modifier it becomes an ordinary
    /// Key command.
    /// </summary>
    [Theory]
    [InlineData("key z ctrl", Key.Z, KeyModifiers.Ctrl)]
    [InlineData("key Z shift CTRL", Key.Z, KeyModifiers.Ctrl | KeyModifiers.Shift)]
    [InlineData("key tab", Key.Tab, KeyModifiers.None)]
    [InlineData("key left", Key.Left, KeyModifiers.None)]
    [InlineData("key return alt", Key.Enter, KeyModifiers.Alt)]
    [InlineData("key f11", Key.F11, KeyModifiers.None)]
    [InlineData("key 3", Key.Digit3, KeyModifiers.None)]
    [InlineData("key escape shift", Key.Escape, KeyModifiers.Shift)]
    public void Reads_a_key_with_its_modifiers(string line, Key key, KeyModifiers modifiers)
    {
        var command = Assert.Single(InputScript.Parse(line).Commands);
        Assert.Equal(ScriptCommandKind.Key, command.Kind);
        Assert.Equal(new KeyPress(key, modifiers), command.Key);
    }

    [Fact]
    public void Names_every_bad_line_at_once()
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse("tap x 1\nidle\nfly\n", "s"));
        // The message has one line per bad command. The first three characters are enough here
        // because both the script name and the line numbers are a single character long.
        Assert.Equal(new[] { "s:1", "s:3" }, e.Message.Split(Environment.NewLine).Select(l => l[..3]));
    }
}
