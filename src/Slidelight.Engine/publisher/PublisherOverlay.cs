using static Slidelight.Engine.PanelKit;

namespace Slidelight.Engine;

/// <summary>
/// Where the desktop publisher draws: a UI root kept across scene loads and kept last among those roots, so its
/// adverts and pages cover the game's interface tree and its fader the way the phone's full-screen pages do. Modal
/// panels dim the game and take every click; the banner is a strip of its own along the bottom of the window, under
/// the view's column, which the game's layout leaves free (<see cref="UiSystem.BottomStrip"/>).
/// <para>Interstitials are paced the way a real SDK's placements and frequency caps pace them: one asked for while
/// the game holds adverts back (a puzzle in progress on screen) waits, at most one at a time, for the game to let it
/// through; none opens within <see cref="FrequencyCapSeconds"/> of another full-screen advert or a rewarded video
/// (such a request goes unfilled); and none opens while the player is pressing keys or the pointer. It fades in, and
/// a key or a press during that fade goes to the game and sends the advert back to wait, so no key meant for the
/// game is taken by an advert the player had not yet seen.</para>
/// </summary>
public sealed class PublisherOverlay : Behaviour
{
    public const string BannerPanel = "Publisher.Banner";
    public const string InterstitialPanel = "Publisher.Interstitial";
    public const string RewardedVideoPanel = "Publisher.RewardedVideo";
    public const string PrivacyPolicyPanel = "Publisher.PrivacyPolicy";
    public const string CustomerServicePanel = "Publisher.CustomerService";
    public const string AgeNoticePanel = "Publisher.AgeNotice";
    public const string ExitFlowPanel = "Publisher.ExitFlow";
    public const string LinkPanel = "Publisher.Link";

    /// <summary>An interstitial closes by itself after this long, if the player has not closed it first.</summary>
    public const float InterstitialSeconds = 5f;

    /// <summary>How long the notice that a second Back press leaves the game stays up.</summary>
    public const float ExitNoticeSeconds = 3f;

    /// <summary>No interstitial opens within this long of the end of another full-screen advert or a rewarded video.</summary>
    public const float FrequencyCapSeconds = 60f;

    /// <summary>An interstitial waits until neither a key nor the pointer has been pressed for this long.</summary>
    public const float QuietSeconds = 0.75f;

    /// <summary>An interstitial fades in over this long; a press meanwhile goes to the game and sends it back to wait.</summary>
    public const float OpeningSeconds = 0.3f;

    /// <summary>The banner strip's height in canvas units.</summary>
    public const float BannerHeight = 80f;

    private const float CardX = 40f, CardW = 460f, Inner = CardW - 48f;

    private readonly List<GameObject> _panels = new();
    private RewardedRun? _reward;
    private float _interstitialLeft;
    private Label? _interstitialCountdown;
    private float _exitNoticeLeft;

    // The pacing of interstitials, on the game's clock.
    private double _lastPress = double.NegativeInfinity;
    private double _fullScreenEnded = double.NegativeInfinity;
    private float _openingLeft;
    private GameObject? _opening;

    // Cards stand centred in the part of the canvas the banner's strip leaves; the exit notice just above it.
    private readonly List<UiRect> _centred = new();
    private UiRect? _exitNotice;
    private UiRect? _bannerStrip;

    /// <summary>An interstitial asked for and not yet shown (at most one): it opens once the game lets it through.</summary>
    public bool InterstitialWaiting { get; private set; }

    /// <summary>An interstitial is fading in: not yet in the way of keys or the pointer.</summary>
    public bool InterstitialOpening => _opening is { IsDestroyed: false };

    /// <summary>While true, interstitials wait (a puzzle is in progress on screen).</summary>
    public Func<bool>? HoldInterstitials { get; set; }

    private sealed class RewardedRun(float total, Action done, Label countdown, UiRect fill)
    {
        public readonly float Total = total;
        public float Remaining = total;
        public int Shown = -1;
        public readonly Action Done = done;
        public readonly Label Countdown = countdown;
        public readonly UiRect Fill = fill;
    }

    internal static PublisherOverlay Create(World world)
    {
        var go = new GameObject(world, "Publisher");
        var rect = go.AddComponent<UiRect>();
        rect.Width = UiSystem.CanvasWidth;
        rect.Height = UiSystem.CanvasHeight;
        rect.RaycastTarget = false;
        world.Scenes.KeepAcrossLoads(go);
        var overlay = go.AddComponent<PublisherOverlay>();
        world.Input.Covered = overlay.Covers;
        // Like the phone's dialogs that take the Back key, a modal page takes the keyboard while it is up.
        world.Input.KeysCovered = () => !overlay.IsDestroyed && overlay.IsModalOpen;
        return overlay;
    }

    /// <summary>The object name of the button that closes a panel ("Publisher.ExitFlow.Stay" ...), for scripts.</summary>
    public static string CloseButtonOf(string panel) => panel switch
    {
        ExitFlowPanel => ExitFlowPanel + ".Stay",
        RewardedVideoPanel => RewardedVideoPanel + ".GiveUp",
        _ => panel + ".Close",
    };

    /// <summary>A modal page covers the whole game; the banner only where it is drawn.</summary>
    public bool Covers(System.Numerics.Vector2 screen)
    {
        if (IsDestroyed) return false;
        if (IsModalOpen) return true;
        return World.Ui.HitsWithin(GameObject, screen);
    }

    /// <summary>The names of the panels shown, bottom first.</summary>
    public IReadOnlyList<string> OpenPanels
    {
        get
        {
            _panels.RemoveAll(p => p.IsDestroyed);
            return _panels.Select(p => p.Name).ToArray();
        }
    }

    /// <summary>
    /// Whether a panel that covers the game is open (everything but the banner, the exit notice and an interstitial
    /// still fading in).
    /// </summary>
    public bool IsModalOpen
    {
        get
        {
            // Asked by the input every frame: a look at the list, with nothing made.
            foreach (var p in _panels)
                if (IsModal(p)) return true;
            return false;
        }
    }

    /// <summary>The modal panel on top, or null.</summary>
    public string? TopModal
    {
        get
        {
            // Asked by the keys every frame: a look at the list, with nothing made.
            for (int i = _panels.Count - 1; i >= 0; i--)
                if (IsModal(_panels[i])) return _panels[i].Name;
            return null;
        }
    }

    private bool IsModal(GameObject p) =>
        !p.IsDestroyed && p.Name != BannerPanel && p.Name != ExitFlowPanel && p != _opening;

    /// <summary>
    /// Whether an interstitial asked for now would go unfilled: a full-screen advert (an interstitial or a rewarded
    /// video) is up, or ended less than <see cref="FrequencyCapSeconds"/> ago.
    /// </summary>
    public bool InterstitialCapped =>
        IsOpen(InterstitialPanel) || IsOpen(RewardedVideoPanel) || World.Time.Time - _fullScreenEnded < FrequencyCapSeconds;

    private bool IsOpen(string panel)
    {
        foreach (var p in _panels)
            if (!p.IsDestroyed && p.Name == panel) return true;
        return false;
    }

    protected internal override void Update()
    {
        // Anything kept across loads after us (the game's own interface) would be drawn over the adverts.
        var roots = GameObject.Scene.RootObjects;
        if (roots.Count > 0 && roots[^1] != GameObject) World.Scenes.KeepAcrossLoads(GameObject);

        Place();
        bool pressed = PressedNow();
        if (pressed) _lastPress = World.Time.Time;
        ReadKeys();
        if (InterstitialOpening) Opening(pressed);
        else if (InterstitialWaiting) TryOpenWaiting();
        if (_interstitialCountdown is not null && !InterstitialOpening && OpenPanels.Contains(InterstitialPanel))
        {
            _interstitialLeft -= Time.DeltaTime;
            _interstitialCountdown.Text = $"Closes in {Math.Max(1, (int)MathF.Ceiling(_interstitialLeft))} s · click or press any key";
            if (_interstitialLeft <= 0f) Close(InterstitialPanel);
        }
        if (_exitNoticeLeft > 0f)
        {
            _exitNoticeLeft -= Time.DeltaTime;
            if (_exitNoticeLeft <= 0f) Close(ExitFlowPanel);
        }

        if (_reward is { } run)
        {
            run.Remaining -= Time.DeltaTime;
            float shown = MathF.Max(run.Remaining, 0f);
            int seconds = (int)MathF.Ceiling(shown);
            if (seconds != run.Shown)
            {
                run.Shown = seconds;
                run.Countdown.Text = seconds.ToString();
            }
            run.Fill.Width = Inner * (1f - shown / run.Total);
            if (run.Remaining <= 0f)
            {
                _reward = null;
                Close(RewardedVideoPanel);
                run.Done();
            }
        }
    }

    /// <summary>
    /// The keyboard over a modal page: Back closes the page on top (a rewarded video is given up), Enter or Space
    /// closes a page of text, and any key at all closes an interstitial.
    /// </summary>
    private void ReadKeys()
    {
        var input = World.Input;
        if (TopModal is not { } top) return;
        bool back = input.RawBackPressed;
        bool confirm = input.RawKeys.Any(k => k.Key is Key.Enter or Key.Space && k.Modifiers == KeyModifiers.None);
        bool any = input.RawKeys.Any(k => k.Key is not (Key.F11) && !(k.Key == Key.Enter && k.Alt));
        if (top == InterstitialPanel && (back || any)) Close(top);
        else if (back || (confirm && top != RewardedVideoPanel)) Close(top);
    }

    public void Close(string panel)
    {
        bool closed = false;
        foreach (var p in _panels.ToArray())
            if (p.Name == panel)
            {
                _panels.Remove(p);
                p.Destroy();
                closed = true;
            }
        if (panel == RewardedVideoPanel) _reward = null;
        // The frequency cap runs from the end of a full-screen advert that was seen (one withdrawn while it faded in
        // was not).
        if (closed && panel is InterstitialPanel or RewardedVideoPanel && !(panel == InterstitialPanel && _opening is not null))
            _fullScreenEnded = World.Time.Time;
        if (panel == InterstitialPanel) _opening = null;
    }

    /// <summary>Whether the player pressed a key or the pointer this frame, or holds the pointer down.</summary>
    private bool PressedNow()
    {
        var input = World.Input;
        return input.RawKeys.Count > 0 || input.RawBackPressed || input.UiPointerDown || input.UiPointerHeld;
    }

    /// <summary>
    /// Follows the window: the banner along its bottom, the cards centred above the banner's strip, each at the
    /// player's interface size as far as the window has room for it (never smaller than asked for). The banner keeps
    /// the size a publisher's banner has.
    /// </summary>
    private void Place()
    {
        var ui = World.Ui;
        if (_bannerStrip is { IsDestroyed: false } strip) strip.Y = ui.BottomStripTop;
        float bottom = ui.LayoutBottom;
        _centred.RemoveAll(r => r.IsDestroyed);
        foreach (var card in _centred)
        {
            card.Scale = ScaleFor(card, bottom - 24f);
            card.X = CentredX(card);
            card.Y = CentredY(card.Height * card.Scale);
        }
        if (_exitNotice is { IsDestroyed: false } notice)
        {
            notice.Scale = ScaleFor(notice, bottom - 32f);
            notice.X = CentredX(notice);
            notice.Y = bottom - notice.Height * notice.Scale - 16f;
        }
    }

    private float ScaleFor(UiRect card, float room)
    {
        var (_, _, vw, _) = World.Ui.VisibleCanvas;
        float fit = MathF.Min((vw - 24f) / card.Width, room / card.Height);
        return MathF.Min(World.Ui.Scale, MathF.Max(1f, fit));
    }

    /// <summary>Over the view, and inside the window however wide the card grows.</summary>
    private float CentredX(UiRect card)
    {
        var (vx, _, vw, _) = World.Ui.VisibleCanvas;
        float w = card.Width * card.Scale;
        return Math.Clamp((UiSystem.CanvasWidth - w) / 2f, vx + 12f, MathF.Max(vx + 12f, vx + vw - 12f - w));
    }

    private float CentredY(float height) => MathF.Max(12f, (World.Ui.LayoutBottom - height) / 2f);

    private GameObject Open(string name, bool modal)
    {
        Close(name);
        World.Scenes.KeepAcrossLoads(GameObject);
        var panel = Box(GameObject, name, 0, 0, UiSystem.CanvasWidth, UiSystem.CanvasHeight);
        if (modal) ModalBackdrop(panel, name + ".Backdrop").GetComponent<UiRect>()!.FillsWindow = true;
        _panels.Add(panel);
        return panel;
    }

    /// <summary>A white card with its tags and title; returns the card for its body.</summary>
    private GameObject CardWithTitle(GameObject panel, float h, string title, params (string Text, Color Fill)[] tags)
    {
        var card = Box(panel, panel.Name + ".Card", CardX, CentredY(h), CardW, h, Card, 28f, raycast: true);
        _centred.Add(card.GetComponent<UiRect>()!);
        Place();
        float x = 24f;
        foreach (var (text, fill) in tags)
        {
            float w = 24f + text.Length * 11f;
            Pill(card, $"{panel.Name}.Tag.{text}", text, x, 24f, w, fill);
            x += w + 10f;
        }
        Text(card, panel.Name + ".Title", title, 24f, 66f, Inner, 52f, 34f, Ink, bold: true);
        return card;
    }

    private Button CloseButton(GameObject card, string panelName, float y, string caption = "Close") =>
        PanelKit.Button(card, panelName + ".Close", caption, (CardW - 200f) / 2f, y, 200f, 60f, Primary, Color.White,
            () => Close(panelName), icon: "close");

    /// <summary>
    /// The banner, in a strip of its own: from the first banner on, the strip stays the banner's for the rest of the
    /// run, shown or closed, so the board never shifts under the player's hand when a banner comes or goes.
    /// </summary>
    internal void ShowBanner()
    {
        var panel = Open(BannerPanel, modal: false);
        World.Ui.BottomStrip = BannerHeight;
        var strip = Box(panel, BannerPanel + ".Strip", 0, World.Ui.BottomStripTop, UiSystem.CanvasWidth, BannerHeight, Ink,
            raycast: true);
        _bannerStrip = strip.GetComponent<UiRect>();
        Pill(strip, BannerPanel + ".Tag", "AD", 16f, 25f, 46f, Accent);
        Text(strip, BannerPanel + ".Line1", "Slidelight banner advert", 74f, 12f, 390f, 30f, 21f, Color.White,
            bold: true, align: TextAlign.Left);
        Text(strip, BannerPanel + ".Line2", "offline stand-in: nothing is fetched", 74f, 42f, 390f, 26f, 17f,
            new Color(0.75f, 0.77f, 0.85f, 1f), align: TextAlign.Left);
        IconButton(strip, BannerPanel + ".Close", "close", 478f, 18f, 44f, new Color(1f, 1f, 1f, 0.14f), Color.White,
            () => Close(BannerPanel));
    }

    /// <summary>
    /// A full-screen advert: now if the moment allows, else once it does; unfilled within the frequency cap. A second
    /// request while one waits is the same advert.
    /// </summary>
    internal void ShowInterstitial()
    {
        if (InterstitialCapped) return;
        InterstitialWaiting = true;
        TryOpenWaiting();
    }

    /// <summary>Opens the waiting interstitial if the moment allows; drops it if the cap has come into force meanwhile.</summary>
    private void TryOpenWaiting()
    {
        if (InterstitialCapped)
        {
            InterstitialWaiting = false;
            return;
        }
        if (HoldInterstitials?.Invoke() ?? false) return;
        // Not over a page of the publisher's the player is reading, nor under a hand at work.
        if (IsModalOpen || PressedNow() || World.Time.Time - _lastPress < QuietSeconds) return;
        InterstitialWaiting = false;
        OpenInterstitial();
    }

    /// <summary>The fade-in: a press withdraws the advert (the press is the game's); else it becomes modal at the end.</summary>
    private void Opening(bool pressed)
    {
        var panel = _opening!;
        if (pressed)
        {
            Close(InterstitialPanel);
            InterstitialWaiting = true;
            return;
        }
        _openingLeft -= Time.DeltaTime;
        var group = panel.GetComponent<CanvasGroup>()!;
        group.Alpha = Math.Clamp(1f - _openingLeft / OpeningSeconds, 0f, 1f);
        if (_openingLeft > 0f) return;
        group.Alpha = 1f;
        group.BlocksRaycasts = true;
        _opening = null;
    }

    /// <summary>
    /// A desktop player loses as little as can be to it: any click (on it or beside it) or any key closes it, and
    /// it closes by itself after <see cref="InterstitialSeconds"/>. The click that closes it reaches nothing else.
    /// </summary>
    private void OpenInterstitial()
    {
        var panel = Open(InterstitialPanel, modal: true);
        var group = panel.AddComponent<CanvasGroup>();
        (group.Alpha, group.BlocksRaycasts) = (0f, false);
        (_opening, _openingLeft) = (panel, OpeningSeconds);
        panel.Transform.Find(InterstitialPanel + ".Backdrop")?.GameObject.GetComponent<Button>()?.AddListener(() => Close(InterstitialPanel));
        var card = CardWithTitle(panel, 620f, "A short break", ("ADVERT", Accent), ("OFFLINE", SoftInk));
        card.AddComponent<Button>().AddListener(() => Close(InterstitialPanel));
        HouseAdvert(card, InterstitialPanel, 140f, 280f, "Slide the blocks, light the circuit.");
        Lines(card, InterstitialPanel + ".Body", 24f, 430f, Inner, 30f, 20f, SoftInk,
            "This edition is offline: no advert", "was fetched and nothing is sent.");
        _interstitialLeft = InterstitialSeconds;
        _interstitialCountdown = Text(card, InterstitialPanel + ".Countdown",
            $"Closes in {(int)InterstitialSeconds} s · click or press any key", 24f, 492f, Inner, 30f, 18f, SoftInk);
        CloseButton(card, InterstitialPanel, 535f);
    }

    internal void ShowRewardedVideo(float seconds, Action complete)
    {
        var panel = Open(RewardedVideoPanel, modal: true);
        var card = CardWithTitle(panel, 620f, "Skip this level", ("ADVERT", Accent), ("REWARDED VIDEO", SoftInk));
        var screen = Box(card, RewardedVideoPanel + ".Screen", 24f, 140f, Inner, 260f, PanelKit.Screen, 18f);
        var countdown = Text(screen, RewardedVideoPanel + ".Countdown", ((int)MathF.Ceiling(seconds)).ToString(),
            0f, 50f, Inner, 110f, 88f, Color.White, bold: true);
        Text(screen, RewardedVideoPanel + ".Caption", "offline stand-in video", 0f, 170f, Inner, 36f, 20f,
            new Color(0.75f, 0.77f, 0.85f, 1f));
        var track = Box(card, RewardedVideoPanel + ".Track", 24f, 420f, Inner, 14f, Secondary, 7f);
        var fill = Box(track, RewardedVideoPanel + ".Progress", 0f, 0f, 0f, 14f, Accent, 7f).GetComponent<UiRect>()!;
        Lines(card, RewardedVideoPanel + ".Body", 24f, 450f, Inner, 30f, 20f, SoftInk,
            "When it ends, the next level opens.", "Give up and you stay where you are.");
        PanelKit.Button(card, RewardedVideoPanel + ".GiveUp", "Give up", (CardW - 200f) / 2f, 530f, 200f, 60f,
            Secondary, Ink, () => Close(RewardedVideoPanel), icon: "close");
        _reward = new RewardedRun(MathF.Max(seconds, 0.0001f), complete, countdown, fill);
    }

    internal void ShowPrivacyPolicy()
    {
        var panel = Open(PrivacyPolicyPanel, modal: true);
        var card = CardWithTitle(panel, 680f, "Privacy policy", ("PUBLISHER", Primary));
        Lines(card, PrivacyPolicyPanel + ".Body", 24f, 136f, Inner, 32f, 21f, Ink,
            "Slidelight's desktop edition works",
            "entirely offline.",
            "",
            "It shows no real adverts, has no",
            "accounts and sends nothing anywhere:",
            "no analytics, no tracking, no network.",
            "",
            "It keeps your progress and your sound",
            "choice in one small settings file on",
            "this computer. Delete it to forget them.");
        CloseButton(card, PrivacyPolicyPanel, 590f);
    }

    internal void ShowCustomerService(string title, string message, string contact)
    {
        var panel = Open(CustomerServicePanel, modal: true);
        var heading = string.IsNullOrWhiteSpace(title) ? "Customer service" : title;
        var body = string.IsNullOrWhiteSpace(message) ? contact : message;
        var lines = Wrap(body, 32);
        float h = 260f + lines.Length * 32f;
        var card = CardWithTitle(panel, h, heading, ("PUBLISHER", Primary));
        Lines(card, CustomerServicePanel + ".Body", 24f, 136f, Inner, 32f, 21f, Ink, lines);
        CloseButton(card, CustomerServicePanel, h - 90f);
    }

    internal void ShowAgeNotice()
    {
        var panel = Open(AgeNoticePanel, modal: true);
        var card = CardWithTitle(panel, 520f, "Age rating", ("PUBLISHER", Primary));
        var badge = Box(card, AgeNoticePanel + ".Badge", (CardW - 110f) / 2f, 132f, 110f, 110f, Accent, 55f);
        Text(badge, AgeNoticePanel + ".Rating", "12+", 0f, 0f, 110f, 110f, 42f, Color.White, bold: true);
        Lines(card, AgeNoticePanel + ".Body", 24f, 262f, Inner, 32f, 21f, Ink,
            "For players aged 12 and over.",
            "No violence, no chat, no purchases.",
            "Short levels: take a break when",
            "you like, your progress is kept.");
        CloseButton(card, AgeNoticePanel, 430f);
    }

    /// <summary>
    /// The exit flow on a desktop: a notice that a second Back press leaves the game, up for a few seconds, with a
    /// button to leave at once. It takes no click and no key of the game's, so the very next Back press does what
    /// it says: asked again while the notice is up, the flow leaves the game.
    /// </summary>
    internal void ShowExitFlow()
    {
        if (OpenPanels.Contains(ExitFlowPanel))
        {
            Close(ExitFlowPanel);
            World.App.Quit();
            return;
        }
        var panel = Open(ExitFlowPanel, modal: false);
        var card = Box(panel, ExitFlowPanel + ".Card", 40f, World.Ui.LayoutBottom - 100f, 460f, 84f, Ink, 24f, raycast: true);
        _exitNotice = card.GetComponent<UiRect>();
        Place();
        Text(card, ExitFlowPanel + ".Title", "Press Esc again to leave", 24f, 10f, 300f, 36f, 22f, Color.White, bold: true,
            align: TextAlign.Left);
        Text(card, ExitFlowPanel + ".Body", "Your progress is saved.", 24f, 44f, 300f, 28f, 18f,
            new Color(0.75f, 0.77f, 0.85f, 1f), align: TextAlign.Left);
        PanelKit.Button(card, ExitFlowPanel + ".Quit", "Leave", 330f, 16f, 110f, 52f, new Color(0.84f, 0.30f, 0.30f, 1f),
            Color.White, () =>
            {
                Close(ExitFlowPanel);
                World.App.Quit();
            });
        _exitNoticeLeft = ExitNoticeSeconds;
    }

    /// <summary>Characters of an address a line of the link card holds in its bold type, with room to spare.</summary>
    internal const int AddressWidth = 30;

    /// <summary>A link the desktop could not open: its address, to type into a browser.</summary>
    internal void ShowAddress(string url)
    {
        var panel = Open(LinkPanel, modal: true);
        var lines = WrapAddress(url, AddressWidth);
        float h = 330f + lines.Length * 34f;
        var card = CardWithTitle(panel, h, "Open in your browser", ("LINK", Primary));
        Lines(card, LinkPanel + ".Body", 24f, 132f, Inner, 30f, 20f, SoftInk,
            "This computer could not open the page", "itself. Its address is:");
        for (int i = 0; i < lines.Length; i++)
            Text(card, $"{LinkPanel}.Address.{i + 1}", lines[i], 24f, 206f + i * 34f, Inner, 34f, 22f, Ink, bold: true);
        CloseButton(card, LinkPanel, h - 90f);
    }

    /// <summary>The game's own advert, since this edition fetches none.</summary>
    private static void HouseAdvert(GameObject card, string name, float y, float h, string line)
    {
        var screen = Box(card, name + ".Screen", 24f, y, Inner, h, PanelKit.Screen, 18f);
        Text(screen, name + ".Brand", "Slidelight", 0f, h / 2f - 56f, Inner, 64f, 48f, Color.White, bold: true);
        Text(screen, name + ".Line", line, 0f, h / 2f + 14f, Inner, 36f, 20f, new Color(0.75f, 0.77f, 0.85f, 1f));
    }
}
