using Slidelight.Platform;
using Slidelight.Board;

namespace Slidelight.Flow;

/// <summary>Owns progress and level loading (its full behaviour arrives with the game flow).</summary>
public sealed class LevelManager : Behaviour
{
    public bool levelEnding;
    public bool iSMenuOn;
    public bool IsLevelEnding() => levelEnding;
    public bool IsMenuOn() => iSMenuOn;
    public void SetLevelEnding(bool isEnding) => levelEnding = isEnding;
    public void TurnMenu(bool turnOn) => iSMenuOn = turnOn;
    public void LoadAfterWin() { }
}
