namespace Slidelight.Rules;

/// <summary>A pin as the corridor that holds it sees it: the corridor stays dark while any of its pins is in play.</summary>
public interface IPin
{
    /// <summary>The pin has dropped into its hole.</summary>
    bool IsDead();
}
