using Slidelight.Engine;

namespace Slidelight.Rules;

/// <summary>A block as the circuit on it sees it: whether it draws its lines, and its hop when the level is won.</summary>
public interface IBlock
{
    GameObject GameObject { get; }

    /// <summary>The block is drawn without lines (its corridors still count).</summary>
    bool IsNoLine();

    /// <summary>The win hop, after <paramref name="delay"/> seconds.</summary>
    void EndAnimation(float delay);
}
