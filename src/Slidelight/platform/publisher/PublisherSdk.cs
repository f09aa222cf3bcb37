namespace Slidelight.Platform;

/// <summary>
/// The publisher's services as the desktop edition offers them: an offline stand-in for the phone SDK, with the same
/// operations and callbacks. Nothing is fetched or sent anywhere; adverts and pages are panels drawn over the game.
/// <para>Like the phone SDK, it answers its listeners on a thread of its own (one after another, in the order they
/// were raised), never on the game's main loop: a caller that touches game state from a listener must post the work
/// to <see cref="World.MainThread"/> first.</para>
/// <para>One instance per world, made on first use; <see cref="Configure"/> chooses its options before that.</para>
/// </summary>
public sealed class PublisherSdk
{
    private readonly World _world;
    private readonly List<PublisherCall> _calls = new();
    private readonly object _answerLock = new();
    private Task _answers = Task.CompletedTask;
    private PublisherOverlay? _overlay;

    private PublisherSdk(World world, PublisherOptions options)
    {
        _world = world;
        Options = options;
    }

    /// <summary>The world's publisher, made with the configured (or default) options on first use.</summary>
    public static PublisherSdk Of(World world)
    {
        var sdk = world.GetInstance<PublisherSdk>();
        if (sdk is null)
        {
            sdk = new PublisherSdk(world, new PublisherOptions());
            world.SetInstance(sdk);
        }
        return sdk;
    }

    /// <summary>Makes the world's publisher with these options, replacing one that has not been used yet.</summary>
    public static PublisherSdk Configure(World world, PublisherOptions options)
    {
        var existing = world.GetInstance<PublisherSdk>();
        if (existing is not null && existing._calls.Count > 0)
            throw new InvalidOperationException("the publisher is already in use; configure it before the game starts");
        var sdk = new PublisherSdk(world, options);
        world.SetInstance(sdk);
        return sdk;
    }

    public PublisherOptions Options { get; }

    private volatile bool _initialised;

    /// <summary>Whether this publisher has answered an initialisation with success.</summary>
    public bool IsInitialised => _initialised;

    /// <summary>Every operation asked for, in order (main loop only).</summary>
    public IReadOnlyList<PublisherCall> Calls => _calls;

    /// <summary>Raised on the main loop for every operation asked for; each is also reported to the trace as "publisher".</summary>
    public event Action<PublisherCall>? Called;

    /// <summary>The panels currently shown, by kind ("banner", "interstitial" ...), bottom first.</summary>
    public IReadOnlyList<string> OpenPanels => _overlay?.OpenPanels ?? Array.Empty<string>();

    internal World World => _world;

    /// <summary>Asks to initialise; exactly one of the listeners is called, on the publisher's thread.</summary>
    public void Initialise(Action<PublisherUser> onSuccess, Action<string> onFailure)
    {
        Record(PublisherOperation.Initialise);
        bool fail = Options.FailInitialisation;
        Answer(Options.AnswerDelay, () =>
        {
            if (fail) onFailure(Options.InitialisationFailureMessage);
            else
            {
                _initialised = true;
                onSuccess(new PublisherUser("local-player", "Player"));
            }
        });
    }

    /// <summary>Asks for the customer-service contact information; one listener is called, on the publisher's thread.</summary>
    public void QueryCustomerServiceContact(Action<string> onSuccess, Action onFailure)
    {
        Record(PublisherOperation.ContactQuery);
        bool fail = Options.FailContactQuery;
        string contact = Options.ContactInformation;
        Answer(Options.AnswerDelay, () =>
        {
            if (fail) onFailure();
            else onSuccess(contact);
        });
    }

    /// <summary>Shows the banner strip (an uninitialised publisher has no advert to show).</summary>
    public void ShowBanner()
    {
        Record(PublisherOperation.Banner);
        if (IsInitialised) Overlay().ShowBanner();
    }

    /// <summary>Shows a full-screen advert until the player closes it (an uninitialised publisher shows nothing).</summary>
    public void ShowInterstitial()
    {
        Record(PublisherOperation.Interstitial);
        if (IsInitialised) Overlay().ShowInterstitial();
    }

    /// <summary>
    /// Plays a rewarded video: <paramref name="onLoaded"/> when it appears, <paramref name="onComplete"/> once it has
    /// run its course (<see cref="PublisherOptions.RewardedVideoSeconds"/> of game time). A video the player gives up
    /// on never completes. The player asked for it, so it plays also without initialisation.
    /// </summary>
    public void ShowRewardedVideo(Action onLoaded, Action onComplete)
    {
        Record(PublisherOperation.RewardedVideo);
        Overlay().ShowRewardedVideo(Options.RewardedVideoSeconds, () => Answer(TimeSpan.Zero, onComplete));
        Answer(TimeSpan.Zero, onLoaded);
    }

    public void ShowPrivacyPolicy()
    {
        Record(PublisherOperation.PrivacyPolicy);
        Overlay().ShowPrivacyPolicy();
    }

    /// <summary>The contact dialog; an empty title or message is replaced by the publisher's own.</summary>
    public void ShowCustomerServiceDialog(string title, string message)
    {
        Record(PublisherOperation.CustomerServiceDialog, title, message);
        Overlay().ShowCustomerService(title, message, Options.ContactInformation);
    }

    public void ShowAgeNotice()
    {
        Record(PublisherOperation.AgeNotice);
        Overlay().ShowAgeNotice();
    }

    /// <summary>
    /// The exit flow: a notice that a second Back press leaves the game; run again while the notice is up, it
    /// leaves the game.
    /// </summary>
    public void RunExitFlow()
    {
        Record(PublisherOperation.ExitFlow);
        Overlay().ShowExitFlow();
    }

    /// <summary>
    /// While this says so, interstitials wait and open once it no longer does (the game's menu or level select is
    /// open). The call to show one is still made and recorded at once.
    /// </summary>
    public Func<bool>? HoldInterstitials
    {
        get => _hold;
        set
        {
            _hold = value;
            if (_overlay is { IsDestroyed: false } o) o.HoldInterstitials = value;
        }
    }

    private Func<bool>? _hold;

    /// <summary>Shows a link's address in a panel of its own, for a desktop that could not open it.</summary>
    public void ShowAddress(string url) => Overlay().ShowAddress(DesktopLinkOpener.WebAddress(url));

    /// <summary>
    /// Blocks until every listener call raised so far has been made (tests, and hosts that stop). The calls' own
    /// posted work then runs at the start of the world's next frame.
    /// </summary>
    public bool WaitForCallbacks(TimeSpan timeout)
    {
        Task tail;
        lock (_answerLock) tail = _answers;
        return tail.Wait(timeout);
    }

    private void Record(string operation, params string[] args)
    {
        var call = new PublisherCall(operation, args);
        _calls.Add(call);
        Called?.Invoke(call);
        _world.Automation.Report("publisher", new Dictionary<string, object?>
        {
            ["operation"] = operation,
            ["arguments"] = args,
        });
    }

    /// <summary>Calls back on the publisher's thread, after every answer raised before it.</summary>
    private void Answer(TimeSpan delay, Action callback)
    {
        lock (_answerLock) _answers = Chain(_answers, delay, callback);
    }

    private async Task Chain(Task before, TimeSpan delay, Action callback)
    {
        await before.ConfigureAwait(false);
        if (delay > TimeSpan.Zero) await Task.Delay(delay).ConfigureAwait(false);
        else await Task.Yield();
        try
        {
            callback();
        }
        catch (Exception e)
        {
            _world.MainThread.Post(() => _world.Log.Error($"a publisher listener failed: {e.Message}"));
        }
    }

    private PublisherOverlay Overlay()
    {
        if (_overlay is null || _overlay.IsDestroyed)
        {
            _overlay = PublisherOverlay.Create(_world);
            _overlay.HoldInterstitials = _hold;
        }
        return _overlay;
    }
}
