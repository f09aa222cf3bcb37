namespace Slidelight.Solving;

/// <summary>
/// The model met a board it cannot follow exactly (a block or a pin off the grid its keys and joints are worked
/// out on). The level checker refuses every layout known to lead there, so this is a level the checker let through
/// by mistake: the solver says so and stops, rather than answer wrongly.
/// </summary>
public sealed class ModelLimitException(string message) : Exception(message);
