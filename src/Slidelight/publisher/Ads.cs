using Slidelight.Engine;

namespace Slidelight.Publisher;

/// <summary>
/// The advert object: initialises the publisher, asks for a banner every 30 seconds and an interstitial every 60,
/// lets the level manager show an interstitial at once or restart the wait, and hands the Back key to the
/// publisher's exit flow. The publisher answers on its own thread; every answer is posted to the main loop before it
/// touches the game.
/// </summary>
public sealed class Ads : Behaviour
{
    public GameObject? customerServiceButton;
    public float bannerTimer;
    public float interTimer = 60f;
    public bool isInit;

    /// <summary>The running advert object of this world (empty until it starts).</summary>
    public static Ads? Instance(World world) => world.GetInstance<Ads>();

    private PublisherSdk Sdk => PublisherSdk.Of(World);

    protected override void Start()
    {
        World.SetInstance(this);
        var main = World.MainThread;
        var log = World.Log;
        Sdk.Initialise(
            onSuccess: _ => main.Post(() => isInit = true),
            onFailure: message => main.Post(() => log.Debug(message)));
        Sdk.QueryCustomerServiceContact(
            onSuccess: _ => { },
            onFailure: () => main.Post(() => customerServiceButton?.Destroy()));
        interTimer = 60f;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        bannerTimer -= dt;
        interTimer -= dt;
        if (bannerTimer <= 0f && isInit)
        {
            Sdk.ShowBanner();
            bannerTimer = 30f;
            World.Log.Debug("BannerAd");
        }
        if (interTimer <= 0f && isInit)
        {
            Sdk.ShowInterstitial();
            interTimer = 60f;
            World.Log.Debug("InterstitialAd");
        }
        if (World.Input.BackPressed) Sdk.RunExitFlow();
    }

    public void ResetInterstitialShowTime() => interTimer = 60f;

    /// <summary>An interstitial now, whether or not the publisher has initialised; the timer is left alone.</summary>
    public void InterstitialAd() => Sdk.ShowInterstitial();

    /// <summary>The privacy policy.</summary>
    public void ShowPrivacyPolicy() => Sdk.ShowPrivacyPolicy();

    /// <summary>The customer-service contact dialog; the empty title and message leave both to the publisher.</summary>
    public void ShowCustomerService() => Sdk.ShowCustomerServiceDialog("", "");
}
