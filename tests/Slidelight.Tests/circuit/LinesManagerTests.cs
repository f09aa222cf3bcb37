/*
 * Checks how a line set looks in its dark, lit and highlighted states, and how it moves between
 * them. Turning on depends on the corridor's pins, while highlighting tweens colour, width and
 * glow, so tests step the world past the tween before they read the final look. Sounds take two
 * steps: the lines leave a request on the solution manager, and a separate call plays it into the
 * recording backend. No-lines blocks and blockers follow other rules, where shared materials are
 * swapped or left alone.
 */
using System.Numerics;
using Slidelight.Circuit;
using Slidelight.Engine;
using Slidelight.Levels;

namespace Slidelight.Tests.Circuit;

public class LinesManagerTests
{
    /// <summary>
    /// Eight hex digits, the last two being alpha: FF878700 is the lit colour FF8787FF made fully
    /// transparent.
    /// </summary>
    private static Color C(string hex) => LinesManager.HexToColor(hex);

    /// <summary>
    /// One corridor without connectors. With no pins it turns on while the fixture loads; with one
    /// it stays dark, which gives both starting states.
    /// </summary>
    private static CircuitFixture Single(int pins = 0) =>
        new(f => f.Corridor(f.Block("A", 0, 0), "A.1", pins: pins));

    [Fact]
    public void Lines_start_invisible_and_light_when_their_corridor_turns_on()
    {
        var dark = Single(pins: 1);
        var line = (LineRenderer)dark.Lines("A.1").lineRenderers[0];
        Assert.Equal(C("FF878700"), line.Material!.Color);
        Assert.False(dark.Lines("A.1").isTurnedOn);

        var lit = Single();
        var lines = lit.Lines("A.1");
        var litLine = (LineRenderer)lines.lineRenderers[0];
        Assert.True(lines.isTurnedOn);
        Assert.Equal(C("FF8787FF"), litLine.Material!.Color);
        Assert.Equal(lines.litWidth, litLine.Width);
        // Each line colours its own copy: the shared material is untouched.
        Assert.Equal(Color.White, lit.World.Materials.Load("Materials/Line")!.Color);
    }

    [Fact]
    public void Turning_on_with_false_changes_nothing()
    {
        // The pin keeps the lines dark, so a call that ignored its false argument would show up in
        // the flag or in the alpha.
        var f = Single(pins: 1);
        var lines = f.Lines("A.1");
        lines.TurnOn(false);
        lines.TurnOnFast(false);
        Assert.False(lines.isTurnedOn);
        Assert.Equal(C("FF878700"), lines.lineRenderers[0].Material!.Color);
    }

    /// <summary>
    /// Requests are doubled on purpose: the second of each pair must add neither a sound nor a
    /// change of look.
    /// </summary>
    [Fact]
    public void Highlighting_brightens_thickens_and_glows_and_asks_for_one_sound_per_change()
    {
        var f = Single();
        var lines = f.Lines("A.1");
        var line = (LineRenderer)lines.lineRenderers[0];

        lines.HighlightConnected(true);
        lines.HighlightConnected(true);
        // A tenth of a second is longer than the 0.07 second tween, so the values below are final
        // ones.
        f.Step(0.1f);
        Assert.True(f.Solution.doWePlayHighlightSound);
        // Playing also uses up the request, which is why the flag can be read as false after the
        // third call below.
        f.Solution.PlayHighlightSound();
        Assert.Equal(new[] { "line-connected" }, f.Audio.Names);
        Assert.Equal(C("FFC23AFF"), line.Material!.Color);
        // Width and glow are compared to four decimals because they are the end of a float tween.
        Assert.Equal(lines.highlightWidth, line.Width, 4);
        Assert.True(line.Width > lines.litWidth * 1.4f);
        Assert.True(line.Material.GetFloat("_Glow") > 0.5f);

        // Asked again: no new request (and, the look being there, no new tween).
        lines.HighlightConnected(true);
        Assert.False(f.Solution.doWePlayHighlightSound);

        lines.HighlightConnected(false);
        lines.HighlightConnected(false);
        f.Step(0.1f);
        f.Solution.PlayUnhighlightSound();
        Assert.Equal(new[] { "line-connected", "line-disconnected" }, f.Audio.Names);
        Assert.Equal(C("FF8787FF"), line.Material.Color);
        Assert.Equal(lines.litWidth, line.Width, 4);
        Assert.Equal(0f, line.Material.GetFloat("_Glow"), 4);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Asking_for_the_look_a_line_already_shows_starts_no_tween(bool highlighted)
    {
        // The line starts lit but not highlighted, so in the false case even the first request
        // asks for the look already there.
        var f = Single();
        var lines = f.Lines("A.1");
        var line = (LineRenderer)lines.lineRenderers[0];
        lines.HighlightConnected(highlighted);
        f.Step(0.1f);
        var look = (line.Material!.Color, line.Width, line.Material.GetFloat("_Glow"));

        lines.HighlightConnected(highlighted);
        // The count covers the whole world, so the earlier tween must have ended and the repeated
        // request must have added none.
        Assert.Equal(0, f.World.Tweens.ActiveCount);
        Assert.Equal(look, (line.Material.Color, line.Width, line.Material.GetFloat("_Glow")));

        // Asked back before the tween away from it has moved anything, the line still shows the look, but the tween
        // would take it away: it is tweened back all the same.
        lines.HighlightConnected(!highlighted);
        // No step runs between these two calls, so a test of the current look alone would wrongly
        // skip the second one.
        lines.HighlightConnected(highlighted);
        f.Step(0.1f);
        Assert.Equal(look, (line.Material.Color, line.Width, line.Material.GetFloat("_Glow")));
    }

    [Fact]
    public void The_highlight_change_takes_seven_hundredths_of_a_second()
    {
        var f = Single();
        var lines = f.Lines("A.1");
        var material = lines.lineRenderers[0].Material!;
        lines.HighlightConnected(true);
        // A single step of half the 0.07 seconds must land between the two colours. The next 0.04
        // brings the total to 0.075, just past the end.
        f.World.Step(0.035f);
        Assert.NotEqual(C("FFC23AFF"), material.Color);
        Assert.NotEqual(C("FF8787FF"), material.Color);
        f.World.Step(0.04f);
        Assert.Equal(C("FFC23AFF"), material.Color);
    }

    [Fact]
    public void Lines_that_are_off_ignore_highlights_and_the_pressed_look()
    {
        // Being off comes first: neither kind of highlight may change the colour, set the
        // highlighted flag or ask for a sound.
        var f = Single(pins: 1);
        var lines = f.Lines("A.1");
        var before = lines.lineRenderers[0].Material!.Color;
        lines.HighlightConnected(true);
        lines.HighlightNoLines(true);
        f.Step(0.1f);
        Assert.False(f.Solution.doWePlayHighlightSound);
        Assert.False(lines.wasHighlighted);
        Assert.Equal(before, lines.lineRenderers[0].Material!.Color);
    }

    [Fact]
    public void On_a_no_lines_block_lines_take_the_block_look_and_follow_its_highlight_unless_they_are_wall_lines()
    {
        // Both corridors share one no-lines block and differ only in isWallLine. It is set while
        // the scene is being built, before the lines start and work out noLine from it.
        var f = new CircuitFixture(b =>
        {
            var block = b.Block("N", 0, 0, noLines: true);
            b.Corridor(block, "N.1");
            var wallLine = b.Corridor(block, "N.2");
            wallLine.GetComponentInChildren<LinesManager>()!.isWallLine = true;
        });
        var plain = f.Lines("N.1");
        Assert.True(plain.noLine);
        Assert.False(f.Lines("N.2").noLine);

        // Switched on at start through the lit path, they still swap the block materials when touched.
        plain.HighlightNoLines(true);
        Assert.Same(plain.highlightMaterial, plain.lineRenderers[0].SharedMaterial);
        plain.HighlightNoLines(false);
        Assert.Same(plain.basicMaterial, plain.lineRenderers[0].SharedMaterial);
    }

    [Fact]
    public void A_blockers_lines_keep_the_materials_the_level_gave_them()
    {
        // The pin leaves the lines in their starting state, where an ordinary no-lines block would
        // show the transparent material instead.
        var f = new CircuitFixture(b =>
        {
            var block = b.Block("X", 0, 0, noLines: true);
            block.AddComponent<BlockerManager>();
            b.Corridor(block, "X.1", pins: 1);
        });
        var r = f.Lines("X.1").lineRenderers[0];
        Assert.Same(f.World.Materials.Load("Materials/Line"), r.SharedMaterial);
        // White is the colour the material was defined with, so the invisible starting colour was
        // not written into the shared material either.
        Assert.Equal(Color.White, r.SharedMaterial!.Color);
    }

    /// <summary>
    /// The expected vector is 0.7 long in the direction of the bump, and zero for None.
    /// </summary>
    [Theory]
    [InlineData(Direction.Up, 0f, 0.7f)]
    [InlineData(Direction.Left, -0.7f, 0f)]
    [InlineData(Direction.None, 0f, 0f)]
    public void Shaking_bumps_the_lines_and_brings_them_back(Direction direction, float dx, float dy)
    {
        var f = Single();
        var lines = f.Lines("A.1");
        var start = lines.Transform.Position;
        lines.ShakeLines(direction);
        var furthest = 0f;
        // Forty steps of 0.01 give the shake 0.4 seconds to go out and return. The largest offset
        // is kept along the way, since the final position shows nothing of it.
        for (int i = 0; i < 40; i++)
        {
            f.World.Step(0.01f);
            furthest = MathF.Max(furthest, Vector3.Dot(lines.Transform.Position - start, new Vector3(dx, dy, 0)));
        }
        // The dot product scales the offset by 0.7, so 0.4 * 0.49 = 0.196 asks for a move of more
        // than 0.28 units the right way. None has no direction to measure and only has to end
        // where it began.
        if (dx != 0 || dy != 0) Assert.True(furthest > 0.4f * 0.49f, $"moved {furthest}");
        Assert.True(Vector3.Distance(start, lines.Transform.Position) < 1e-4f);
    }
}
