using Slidelight.Engine;

namespace Slidelight.Rules;

/// <summary>
/// Marks the moving part (the cap) of a switch button or of the rotate-all button: the buttons look for the first
/// object carrying this marker on themselves or beneath them. It has no fields and no steps.
/// </summary>
public sealed class ButtonCap : Behaviour
{
}
