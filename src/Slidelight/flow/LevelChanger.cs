using Slidelight.Engine;

namespace Slidelight.Flow;

/// <summary>
/// The next-level and previous-level buttons. Next moves to a level already reached; from the furthest level (or
/// once the game is finished) it offers a rewarded video whose completion counts as a win.
/// </summary>
public sealed class LevelChanger : Behaviour
{
    public bool isNext;
    public LevelManager? levelManager;
    public Button? button;

    protected override void Awake()
    {
        levelManager = GetComponentInParent<LevelManager>();
        button = GetComponent<Button>();
    }

    public void UpdateButtonState()
    {
        var lm = levelManager!;
        int reached = World.Settings.GetInt("reachedLevel", 0);
        World.Log.Debug("ipdating reached " + reached + "curr " + lm.currentLevel + "is finished " +
                        (lm.gameFinished ? "True" : "False"));
        if (isNext)
        {
            // Never made unusable here: from the furthest level it offers the rewarded video.
            if (reached > lm.currentLevel || lm.gameFinished) button!.Interactable = true;
        }
        else
        {
            button!.Interactable = lm.currentLevel != 1 || lm.gameFinished;
        }
    }

    public void ChangeLevel()
    {
        var lm = levelManager!;
        if (lm.levelEnding) return;
        if (isNext)
        {
            if (lm.currentLevel >= World.Settings.GetInt("reachedLevel", 0) || lm.gameFinished)
            {
                ShowRewardedVideo(lm);
                return;
            }
            World.Log.Debug("isNext");
            lm.LoadNext();
        }
        else
        {
            lm.LoadPrevious();
        }
        World.Audio.Play("block-tap");
    }

    private void ShowRewardedVideo(LevelManager lm)
    {
        var world = World;
        var main = world.MainThread;
        world.Log.Debug("RewardedVideoAd");
        PublisherSdk.Of(world).ShowRewardedVideo(
            onLoaded: () => main.Post(() => world.Log.Debug("onAdsLoad")),
            onComplete: () => main.Post(() =>
            {
                world.Log.Debug("show RewardedVideoAd");
                lm.LoadAfterWin();
                world.Audio.Play("block-tap");
            }));
    }
}
