/*
 * Runs the solution check on small hand-built circuits and reads back what it left on the
 * corridors: the number of joints, whether the corridor counts as closed, and whether the whole
 * level is won. A test builds its own CircuitFixture, which loads the scene and steps one frame,
 * so the corridors have started before the first assertion. Results change only when Check runs
 * again, so a test that alters a pin must first turn the corridor on and then check once more. Two
 * tests step outside Check, calling the flood or the no-lines path directly to see what these do
 * alone.
 */
using System.Numerics;
using Slidelight.Board;
using Slidelight.Levels;

namespace Slidelight.Tests.Circuit;

public class CorridorManagerTests
{
    [Theory]
    [InlineData(1.4f, true)]
    [InlineData(1.5f, true)]
    [InlineData(2.1f, true)]
    [InlineData(2.4f, false)]
    public void Facing_connectors_join_within_reach(float apart, bool joined)
    {
        // The value is the distance between connector centres, at x = 0.8 and 0.8 + apart. With
        // colliders 0.4 wide, 2.1 leaves 1.7 between the facing sides and still joins, while 2.4
        // leaves 2.0 and does not.
        var f = new CircuitFixture(CircuitFixture.Pair(apart));
        f.Solution.Check();
        foreach (var name in new[] { "L.1", "R.1" })
        {
            // The joint is counted on both corridors, so a probe that worked from one side only
            // would fail here.
            Assert.Equal(joined ? 1 : 0, f.Corridor(name).numberOfConnections);
            Assert.Equal(joined, f.Corridor(name).inClosedPattern);
        }
        Assert.Equal(joined, f.Solution.IsWin());
    }

    [Fact]
    public void An_inside_wall_cuts_the_joint_but_not_the_flood()
    {
        // At 1.5 the pair would join, as the reach test shows, so only the wall can part them. It
        // spans x = 1.1 to 1.2, between the connectors at 0.8 and 2.3.
        var f = new CircuitFixture(CircuitFixture.Pair(1.5f, cut: true));
        var l = f.Corridor("L.1");
        var r = f.Corridor("R.1");
        f.Solution.Check();
        Assert.Equal(0, l.numberOfConnections);
        Assert.Equal(0, r.numberOfConnections);
        Assert.False(l.inClosedPattern);
        Assert.False(r.inClosedPattern);

        // A fresh flood from one side still reaches the other through the cut.
        l.ResetCheck();
        // Both corridors are reset so that the marks read below come from the flood and not from
        // the earlier Check.
        r.ResetCheck();
        l.ConnectionsCantBeClosed();
        Assert.True(r.IsChecked());
        Assert.False(r.IsInClosedPattern());
        Assert.True(l.IsInClosedPattern()); // the flood marks the corridors it reaches, not the one it starts from
    }

    [Fact]
    public void A_connector_facing_a_corridor_still_held_by_a_pin_is_not_joined()
    {
        // A gap of 1.4 is within reach, which leaves the live pin on the right as the one reason
        // for the missing joint.
        var f = new CircuitFixture(CircuitFixture.Pair(1.4f, rightPins: 1));
        var r = f.Corridor("R.1");
        Assert.False(r.IsTurnedOn());
        f.Solution.Check();
        Assert.Equal(0, f.Corridor("L.1").numberOfConnections);
        Assert.False(f.Corridor("L.1").inClosedPattern);

        // Once the pin is dead the corridor turns on, once, and the pair closes.
        ((PinManager)r.pinManagers[0]).isDead = true;
        // The flag was set by hand, so the test also makes the call that looks at the pins again
        // and turns the corridor on when none is live.
        r.TurnLinesOnIfEmpty();
        Assert.True(r.IsTurnedOn());
        Assert.True(f.Lines("R.1").isTurnedOn);
        // The counts still describe the circuit as it was with the pin alive; a new Check is
        // needed to find the joint.
        f.Solution.Check();
        Assert.True(f.Solution.IsWin());
    }

    [Fact]
    public void Turning_on_waits_for_the_last_live_pin()
    {
        // No connectors are built, since turning on depends on the pins and not on any joint.
        var f = new CircuitFixture(b => b.Corridor(b.Block("P", 0, 0), "P.1", pins: 2));
        var c = f.Corridor("P.1");
        ((PinManager)c.pinManagers[0]).isDead = true;
        c.TurnLinesOnIfEmpty();
        Assert.False(c.IsTurnedOn());
        // Only live pins count: two were built and one is dead, so one is left holding the
        // corridor dark.
        Assert.Equal(1, c.NumberOfWorkingPins());
        ((PinManager)c.pinManagers[1]).isDead = true;
        c.TurnLinesOnIfEmpty();
        Assert.True(c.IsTurnedOn());
    }

    /// <summary>
    /// A chain A - T - C - D where T also has a third connector facing nothing, and a separate closed pair E - F.
    /// The T corridor is a killer; every corridor reachable from it ends dark, wherever it stands in the find order,
    /// and the separate pair stays closed.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_corridor_with_three_connectors_and_two_joined_darkens_its_whole_group(bool killerFirst)
    {
        void Build(CircuitFixture f)
        {
            // Tee runs either before A or after D, which puts the killer at one end or the other
            // of the chain's creation order. A flood that only worked for corridors visited later
            // would fail one of the two cases.
            void Tee()
            {
                var t = f.Corridor(f.Block("T", 3, 0), "T.1");
                f.Connector(t, new Vector3(2.3f, 0, 0.12f), Direction.Left);
                f.Connector(t, new Vector3(3.7f, 0, 0.12f), Direction.Right);
                f.Connector(t, new Vector3(3f, -0.7f, 0.12f), Direction.Down);
            }
            if (killerFirst) Tee();
            var a = f.Corridor(f.Block("A", 0, 0), "A.1");
            // Facing connectors in the chain stand 1.4 apart, well within reach: 0.9 to 2.3, 3.7
            // to 5.1 and 6.9 to 8.3. T's downward connector is the only one left without a
            // partner.
            f.Connector(a, new Vector3(0.9f, 0, 0.12f), Direction.Right);
            var c = f.Corridor(f.Block("C", 6, 0), "C.1");
            f.Connector(c, new Vector3(5.1f, 0, 0.12f), Direction.Left);
            f.Connector(c, new Vector3(6.9f, 0, 0.12f), Direction.Right);
            var d = f.Corridor(f.Block("D", 9, 0), "D.1");
            f.Connector(d, new Vector3(8.3f, 0, 0.12f), Direction.Left);
            if (!killerFirst) Tee();
            // Ten units up, this pair is out of reach of the chain and shows that the darkening
            // stays inside the group.
            CircuitFixture.Pair(1.4f, y: 10f, left: "E", right: "F")(f);
        }
        var f = new CircuitFixture(Build);
        f.Solution.Check();

        Assert.Equal(2, f.Corridor("T.1").numberOfConnections);
        foreach (var name in new[] { "A.1", "T.1", "C.1", "D.1" })
            Assert.False(f.Corridor(name).inClosedPattern, name);
        // A keeps its joint count although it ends dark: the flood takes away the closed mark, not
        // the connection.
        Assert.Equal(1, f.Corridor("A.1").numberOfConnections);
        Assert.True(f.Corridor("E.1").inClosedPattern);
        Assert.True(f.Corridor("F.1").inClosedPattern);
        // One open group is enough to deny the win, even with E and F closed.
        Assert.False(f.Solution.IsWin());
    }

    [Fact]
    public void A_corridor_without_connectors_is_never_a_killer()
    {
        // With no connectors there is no end that could be left unjoined, so zero joints count as
        // complete here, unlike a lone connector out of reach.
        var f = new CircuitFixture(b => b.Corridor(b.Block("N", 0, 0, noLines: true), "N.1"));
        var c = f.Corridor("N.1");
        f.Solution.Check();
        Assert.False(c.IsPotentialCloseKiller());
        Assert.True(c.inClosedPattern);
        Assert.True(f.Solution.IsWin());
    }

    [Fact]
    public void The_no_lines_path_closes_at_once_and_then_ignores_highlight_requests()
    {
        // The pin holds the corridor back, so the transparent material can be seen before the turn
        // to the basic one.
        var f = new CircuitFixture(b => b.Corridor(b.Block("N", 0, 0, noLines: true), "N.1", pins: 1));
        var c = f.Corridor("N.1");
        var lines = f.Lines("N.1");
        var renderer = lines.lineRenderers[0];
        Assert.Same(lines.transparentBasicMaterial, renderer.SharedMaterial);

        ((PinManager)c.pinManagers[0]).isDead = true;
        c.TurnNoLinesOnIfEmpty();
        Assert.True(c.IsTurnedOn());
        Assert.True(c.noLines);
        // The test has not called Check, so the closed state does not wait for a solution check.
        Assert.True(c.inClosedPattern);
        Assert.Same(lines.basicMaterial, renderer.SharedMaterial);

        c.HighlightConnected(true);
        // The request stops at the corridor: the lines do not record it and no sound is asked for.
        Assert.False(lines.wasHighlighted);
        Assert.False(f.Solution.doWePlayHighlightSound);
    }
}
