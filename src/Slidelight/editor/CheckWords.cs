/*
 * Turns one checker message into one sentence for the player, by trying the patterns of a fixed
 * table from the top and filling the names caught by the first match into that entry's wording. A
 * message that matches nothing is tidied into a sentence and returned, so a new or reworded
 * checker message still reaches the player, only in the checker's terms. The link to the checker
 * is its literal English text: rewording a message there without changing the pattern here raises
 * no error and just loses the player's wording. The table is built once and only read afterwards,
 * so calls do not affect one another.
 */
using System.Text.RegularExpressions;

namespace Slidelight.Editor;

/// <summary>
/// The checker's words, which are written for a level's author and name lines and units, said the way a player
/// making a level in the editor sees it: blocks, lines, pegs, gates and buttons, and what to do. A message with no
/// wording of its own here is shown as the checker puts it.
/// </summary>
public static class CheckWords
{
    /// <summary>
    /// Order counts, because the first match wins: a broad pattern placed above a narrower one
    /// would hide it. Patterns starting with ^ must match from the message's first character, while
    /// the few without it may match further in; none has to reach the end, so trailing detail is
    /// free to vary. In the wording, $1 and $2 are the pattern's capture groups, numbered from the
    /// left, which is why the optional " units" uses a non-capturing group. For example, "block B
    /// overlaps block A" gives $1 = B and $2 = A, and so "Blocks A and B overlap: move one of
    /// them."
    /// </summary>
    private static readonly (Regex Pattern, string Words)[] Table =
    [
        (new(@"^the cut's offset must lie inside the (\w+) edge of block ([\w-]+)"), "A cut is off block $2's $1 edge: move it back along the edge."),
        (new(@"^the level has no corridor to light"), "Nothing to light yet: place a block (B) and draw a line on it (L)."),
        (new(@"^block ([\w-]+) overlaps block ([\w-]+)"), "Blocks $2 and $1 overlap: move one of them."),
        (new(@"^block ([\w-]+) reaches outside the board"), "Block $1 sticks out of the board."),
        (new(@"^block ([\w-]+) carries corridors, so each side must be"), "Block $1 is too small to carry a line."),
        (new(@"^block ([\w-]+) turns \(\S+\) but is"), "Block $1 turns, so it must be square."),
        (new(@"^block ([\w-]+): rotate-with-pin only matters"), "Block $1 keeps its pegs on a turn, but the button does not turn it."),
        (new(@"^block ([\w-]+) is a blocker: a touch area"), "Lock $1 cannot have a wider touch area."),
        (new(@"^block ([\w-]+) stands across a mover of switcher ([\w-]+)"), "Block $1 stands on a gate of $2's track."),
        (new(@"a corridor end lies on a corner of block ([\w-]+)"), "A line of block $1 ends on a corner: end it in the middle of an edge."),
        (new(@"^corridor point \S+ lies outside block ([\w-]+)"), "A line runs off block $1."),
        (new(@"^corridor point \S+ repeats the point"), "A line doubles back on itself."),
        (new(@"^a corridor needs at least two points"), "A line needs to cross at least half a tile."),
        (new(@"two corridor ends of block ([\w-]+) lie at the same point"), "Two lines of block $1 end at the same point: a neighbour could meet only one."),
        (new(@"only grazes the connector of the end \S+ of block ([\w-]+)"), "A line end only just touches block $1's: move it half a tile."),
        (new(@"can stand right at an end of a mover of switcher ([\w-]+)"), "A line end can stop exactly at the end of gate $1: move the line or the gate."),
        (new(@"^a pin rides in a corridor"), "A peg needs a line to ride in: draw the line first."),
        (new(@"^the pin at \S+(?: units)? does not lie on its corridor"), "A peg is off its line: put it on the line."),
        (new(@"^the pin at \S+(?: units)? stands on a hole"), "A peg stands on a hole: it would drop before the level begins."),
        (new(@"^the pin at \S+(?: units)? stands less than"), "A peg is too near its block's edge."),
        (new(@"^there is already a pin at"), "Two pegs stand on one spot."),
        (new(@"^there is already a hole at"), "Two holes stand on one spot."),
        (new(@"^the (pin|stop|hole) at \S+(?: units)? does not lie inside block ([\w-]+)"), "A $1 lies outside block $2."),
        (new(@"^the pin at \S+(?: units)? of block ([\w-]+) stops a swipe"), "A peg would stop block $1 between tiles: put a stop where its groove ends."),
        (new(@"^the pin at \S+(?: units)? stands on a whole unit"), "A peg must stand in the middle of a tile."),
        (new(@"^the stop at \S+(?: units)? holds pins at"), "A stop must stand in the middle of a tile."),
        (new(@"^switch point \S+ must lie inside block ([\w-]+)"), "The switch of block $1 must stand inside it."),
        (new(@"^block ([\w-]+) already carries a switch"), "Block $1 already carries a switch: a block carries one."),
        (new(@"^switcher ([\w-]+) has no cable"), "Gate $1 has no cable: draw one with the Cable tool, where a switch can reach it."),
        (new(@"^switcher ([\w-]+) drives no mover"), "Cable $1 drives no gate: draw one with the Gate tool."),
        (new(@"^a mover must be at least \S+ units long"), "A gate must be longer: draw it across more tiles."),
        (new(@"^a mover of switcher ([\w-]+) must lie inside the board"), "Gate $1 lies on the board's edge: draw it inside."),
        (new(@"^a mover of switcher ([\w-]+) slides out of the board"), "Gate $1 would slide off the board: shorten its slide or move it."),
        (new(@"^the track of this mover of switcher ([\w-]+) meets the track"), "Two gates' tracks meet: move one of them."),
        (new(@"^cable point \S+: a cable runs straight"), "A cable runs straight across or straight up and down."),
        (new(@"^button ([\w-]+) at \S+(?: units)? stands on the board or too near it"), "Button $1 stands on the board: put it beside it."),
        (new(@"^button ([\w-]+) stands \S+ units off the board"), "Button $1 stands too far from the board."),
        (new(@"^button ([\w-]+) overlaps button ([\w-]+)"), "Buttons $2 and $1 overlap."),
        (new(@"^the ending text at \S+(?: units)? stands"), "The ending text stands too far from the board."),
        (new(@"^piece ([\w-]+) at \S+(?: units)? does not lie on the corridor"), "Digit $1 is off its line: put it on the line."),
        (new(@"^a piece stands on a corridor"), "A digit needs a line to stand on: draw the line first."),
        (new(@"^piece ([\w-]+) at \S+(?: units)? must stand at least one unit inside"), "Digit $1 is too near its block's edge."),
        (new(@"^piece ([\w-]+) stands on the same point"), "Two digits stand on one spot."),
        (new(@"^piece ([\w-]+)'s \S+ connector falls on"), "Digit $1 links to the same spot as another digit of its block."),
        (new(@"^a piece needs its digits, its point and a side"), "A digit must link at least one way."),
        (new(@"^the caption shows \S+, but there is no block or button named ([\w-]+)"), "The caption shows a move of $1, which is gone."),
        (new(@"^the caption shows \S+, a tap of block ([\w-]+)"), "The caption shows a tap of $1, but a tap does nothing to it."),
        (new(@"^the caption shows \S+: ([\w-]+) is a button"), "The caption shows a swipe of button $1: a button is pressed."),
        (new(@"^the caption is longer than"), "The caption is too long: keep it to a sentence or two."),
        (new(@"^the title is longer than"), "The title is too long."),
        (new(@"^the ending text is longer than"), "The ending text is too long for one line."),
        (new(@"^the level holds more than (\d+) blocks"), "The level holds more than $1 blocks."),
        (new(@"^the file has no board line"), "The level has no board."),
        (new(@"^the board's (width|height) must be from 1 to 30 units"), "The board is too big: at most 30 units a side."),
    ];

    /// <summary>
    /// Expects a non-null message, since matching null throws. The result depends on the message
    /// alone, and an empty message comes back empty.
    /// </summary>
    public static string For(string problem)
    {
        // Runs in table order and stops at the first hit, so the usual cost is a few failed
        // matches, and a message without an entry costs one try of each pattern.
        foreach (var (pattern, words) in Table)
        {
            // Result expands only the wording and drops the message text around the match, where a
            // Replace would keep it. Patterns that match in the middle or leave a tail unmatched
            // rely on this to give a clean sentence.
            var m = pattern.Match(problem);
            if (m.Success) return m.Result(words);
        }
        // The length test comes first because problem[0] would throw on an empty string. Otherwise
        // the first letter is raised, independent of the system's culture, and a full stop is
        // added unless one is there: "no such side" becomes "No such side.", and a single "x"
        // becomes "X.", as problem[1..] is then empty.
        return problem.Length == 0 ? problem : char.ToUpperInvariant(problem[0]) + problem[1..] + (problem.EndsWith('.') ? "" : ".");
    }
}
