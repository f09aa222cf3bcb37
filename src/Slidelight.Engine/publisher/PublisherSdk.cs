namespace Slidelight.Engine;

/// <summary>
/// The publisher's services as the desktop edition offers them: an offline stand-in for the phone SDK, with the same
/// operations and callbacks. Nothing is fetched or sent anywhere; adverts and pages are panels drawn over the game.
/// <para>Like the phone SDK, it answers its listeners on a thread of its own (one after another, in the order they
/// were raised), never on the game's main loop: a caller that touches game state from a listener must post the work
/// to <see cref="World.MainThread"/> first.</para>
/// <para>It answers on the game's clock, not the wall's: an answer falls due a set time of game time after the
/// question, and at the start of the first frame at or past that time the publisher's thread makes the call while
/// the main loop waits for it, so the work the listener posts runs in that same frame. A headless run, whose frames
/// pass as fast as the machine goes, thus sees every answer on the same frame each time; in the window game time is
/// real time, so the answers keep their real-time feel.</para>
/// <para>One instance per world, made on first use; <see cref="Configure"/> chooses its options before that.</para>
/// </summary>
public sealed class PublisherSdk
{
    private readonly World _world;
    private readonly List<PublisherCall> _calls = new();
    private readonly object _answerLock = new();
    private readonly List<PendingAnswer> _pending = new();
    private long _asked;
    private PublisherOverlay? _overlay;

    /// <summary>A listener call owed: due at a game time, made in the order the questions came.</summary>
    private readonly record struct PendingAnswer(double Due, long Order, Action Callback);

    private PublisherSdk(World world, PublisherOptions options)
    {
        _world = world;
        Options = options;
        // A modal page takes every touch, so scripts and the trace must see it as part of the input gate.
        world.Automation.ModalOverlay = () => _overlay is { IsDestroyed: false } overlay && overlay.IsModalOpen;
        world.FrameStarting += DeliverDueAnswers;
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
        existing?.Retire();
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

    /// <summary>
    /// Shows a full-screen advert until the player closes it, when the game's placement and the stand-in's pacing
    /// allow (an uninitialised publisher shows nothing).
    /// </summary>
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
    /// The game's placement of interstitials: while this says so (a puzzle in progress on screen), an interstitial
    /// asked for waits, and opens once it no longer does. The call to show one is still made and recorded at once;
    /// the stand-in's own pacing (one waiting at most, the frequency cap, a quiet moment) is
    /// <see cref="PublisherOverlay"/>'s.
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

    /// <summary>Answers not yet made (tests).</summary>
    public int PendingAnswers
    {
        get { lock (_answerLock) return _pending.Count; }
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

    /// <summary>Owes a call back on the publisher's thread, <paramref name="delay"/> of game time from now.</summary>
    private void Answer(TimeSpan delay, Action callback)
    {
        lock (_answerLock) _pending.Add(new PendingAnswer(_world.Time.Time + delay.TotalSeconds, _asked++, callback));
    }

    /// <summary>
    /// At the start of a frame: the answers due by now, in the order they fall due (and were asked for), are made on
    /// the publisher's thread while the main loop waits, so what they post runs in this frame.
    /// </summary>
    private void DeliverDueAnswers()
    {
        PendingAnswer[] due;
        lock (_answerLock)
        {
            if (_pending.Count == 0) return;
            // A hair of tolerance, so that an answer due at a frame's time is not put off by float sums.
            double now = _world.Time.Time + 1e-9;
            // Asked every frame while an answer waits: the common answer, none due yet, costs no allocation.
            if (!AnyDue(now)) return;
            due = TakeDue(now);
        }
        Make(due);
    }

    /// <summary>
    /// Makes the calls on the publisher's thread while the main loop waits. Apart from the check of every frame
    /// above, so that its closure is made only when there is something to answer.
    /// </summary>
    private void Make(PendingAnswer[] due)
    {
        // A pool thread and an event rather than a task: waiting on a task may run it on the waiting thread itself.
        using var made = new ManualResetEventSlim();
        ThreadPool.UnsafeQueueUserWorkItem(_ =>
        {
            foreach (var answer in due)
            {
                try
                {
                    answer.Callback();
                }
                catch (Exception e)
                {
                    _world.MainThread.Post(() => _world.Log.Error($"a publisher listener failed: {e.Message}"));
                }
            }
            made.Set();
        }, null);
        made.Wait();
    }

    private bool AnyDue(double now)
    {
        foreach (var a in _pending)
            if (a.Due <= now) return true;
        return false;
    }

    /// <summary>Removes the answers due by <paramref name="now"/>, in the order they fall due (and were asked for).</summary>
    private PendingAnswer[] TakeDue(double now)
    {
        var due = new List<PendingAnswer>();
        foreach (var a in _pending)
            if (a.Due <= now) due.Add(a);
        _pending.RemoveAll(a => a.Due <= now);
        due.Sort(static (x, y) => x.Due != y.Due ? x.Due.CompareTo(y.Due) : x.Order.CompareTo(y.Order));
        return due.ToArray();
    }

    /// <summary>A publisher replaced before use owes nothing and listens to no frame.</summary>
    private void Retire()
    {
        _world.FrameStarting -= DeliverDueAnswers;
        lock (_answerLock) _pending.Clear();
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
