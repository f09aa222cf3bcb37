namespace Slidelight.Rules;

/// <summary>
/// What the pieces of a level ask of the level flow that holds them (the level manager, in the start scene's
/// persistent tree): whether a level change is under way, the menu, and the steps of a win.
/// </summary>
public interface ILevelFlow
{
    bool IsLevelEnding();
    void SetLevelEnding(bool isEnding);
    bool IsMenuOn();
    void TurnMenu(bool turnOn);

    /// <summary>Stores the progress of the level just won.</summary>
    void RecordWin();

    /// <summary>Starts the move on to the next level after the win effect.</summary>
    void LoadAfterWin();
}
