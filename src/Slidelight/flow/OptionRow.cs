using Slidelight.Engine;

namespace Slidelight.Flow;

/// <summary>
/// One row of the options page: its box and name, and either a stepper (minus, the value with a dot for each step
/// that can be clicked, plus) or a switch (the whole row, with a track and a knob on its right).
/// </summary>
public sealed class OptionRow
{
    public required UiRect Box { get; init; }
    public required Label Name { get; init; }

    // A stepper's parts.
    public Button? Minus { get; init; }
    public Button? Plus { get; init; }
    public Button? Steps { get; init; }
    public Label? Value { get; init; }
    public Image[] Dots { get; init; } = [];

    /// <summary>Whether the dots fill up to the value (a level) or only the value's own lights (a choice).</summary>
    public bool FillsUp { get; init; }

    // A switch's parts.
    public Button? Toggle { get; init; }
    public Image? Track { get; init; }
    public UiRect? Knob { get; init; }

    public bool IsSwitch => Toggle is not null;

    /// <summary>The row's height in the card's units, as its last layout made it.</summary>
    public float Height { get; set; }

    public const float StepperHeight = 112f, NarrowStepperHeight = 160f, SwitchHeight = 72f;

    /// <summary>The buttons the keyboard walks, in reading order.</summary>
    public IEnumerable<Button> Buttons
    {
        get
        {
            if (Minus is not null) yield return Minus;
            if (Plus is not null) yield return Plus;
            if (Toggle is not null) yield return Toggle;
        }
    }
}
