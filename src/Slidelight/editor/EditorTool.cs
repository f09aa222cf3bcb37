namespace Slidelight.Editor;

/// <summary>What a press on the board does in the editor.</summary>
public enum EditorTool
{
    /// <summary>Pick a piece; drag it to move it, drag a block's corner to resize it.</summary>
    Select,
    /// <summary>Drag across tiles for a new block.</summary>
    Block,
    /// <summary>Drag across a block's tiles for a line (a corridor), from edge to edge or into the block.</summary>
    Line,
    /// <summary>Tap the middle of a block's edge to cut the joint there, or to mend it.</summary>
    Cut,
    /// <summary>Tap a line in the middle of a tile for a peg.</summary>
    Peg,
    /// <summary>Tap the middle of a tile for a hole.</summary>
    Hole,
    /// <summary>Tap near a tile's edge for a stop that holds pegs from crossing it.</summary>
    Stop,
    /// <summary>Tap the middle of a block's tile for the switch it carries.</summary>
    Switch,
    /// <summary>Tap a line for a digit; tap a digit to count it up.</summary>
    Digit,
    /// <summary>Tap beside the board for the rotate-all button.</summary>
    Button,
    /// <summary>Tap beside the board for a switch button.</summary>
    SwitchButton,
    /// <summary>Drag a straight cable that switches reach; it drives the gate selected, or a new switcher.</summary>
    Cable,
    /// <summary>Drag along a grid line inside the board for a gate (a sliding wall).</summary>
    Gate,
    /// <summary>Tap a piece to remove it.</summary>
    Erase,
}
