using Slidelight.Engine;
using Slidelight.Flow;
using Slidelight.Input;
using Slidelight.Publisher;
using static Slidelight.Content.UiKit;

namespace Slidelight.Content;

/// <summary>
/// The start scene (build index 1): the interface tree that lives for the whole run. Its root keeps itself across
/// loads; beneath it the desktop's keys (first, so they see the Back key before anyone else), the level session
/// with its hints and the board's focus, the advert object, the level manager with the menu toggle and the menu's
/// buttons, the level screen's bar, the level select, and the fader over everything. A camera of its own carries the colour changer the level manager takes its fader colour from;
/// it goes away with the first level scene, which brings its own.
/// </summary>
public static class StartScene
{
    public const string Name = "Start";
    public const int BuildIndex = 1;

    // The menu card, in canvas units.
    private const float CardX = 20f, CardY = 20f, CardW = 500f, CardH = 794f;

    /// <param name="startLevel">A level to open instead of the stored one, for this run only.</param>
    /// <param name="startCustom">A level outside the numbered set to open first, for this run only.</param>
    /// <param name="extras">Builds on the scene once its pieces stand (the level editor adds its screens).</param>
    public static void Register(World world, int? startLevel = null, CustomLevel? startCustom = null, Action<StartSceneParts>? extras = null) =>
        world.Scenes.Register(new SceneDefinition(Name, BuildIndex, w => Build(w, startLevel, startCustom, extras)));

    public static void Build(World world, int? startLevel, CustomLevel? startCustom = null, Action<StartSceneParts>? extras = null)
    {
        var camera = new GameObject(world, "StartCamera") { Tag = "MainCamera" };
        camera.Transform.LocalPosition = new System.Numerics.Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>();
        camera.AddComponent<ColorChanger>();

        var root = Box(world, null, "UI", 0, 0, UiSystem.CanvasWidth, UiSystem.CanvasHeight);
        root.AddComponent<UIScript>();
        root.AddComponent<OptionsApplier>();
        var keys = new GameObject(world, "DesktopKeys", root.Transform).AddComponent<DesktopKeys>();
        var play = new GameObject(world, "LevelSession", root.Transform);
        var session = play.AddComponent<LevelSession>();
        var hints = play.AddComponent<Hints>();
        hints.session = session;
        var board = play.AddComponent<BoardFocus>();
        var captions = play.AddComponent<Captions>();
        captions.session = session;
        captions.hints = hints;
        var meter = play.AddComponent<HelperMeter>();
        meter.session = session;

        var adverts = new GameObject(world, "Adverts", root.Transform).AddComponent<Ads>();

        var lmObject = Box(world, root.Transform, "LevelManager", 0, 0, UiSystem.CanvasWidth, UiSystem.CanvasHeight);
        var lm = lmObject.AddComponent<LevelManager>();
        lm.startLevel = startLevel;
        lm.startCustom = startCustom;
        lm.buildLevel = LevelBuilder.Build;
        session.levelManager = lm;

        // Beside the board in a landscape window: drawn first, so the title and the buttons stand on them.
        var leftPanel = Box(world, lmObject.Transform, "SidePanel.Left", 0, 0, 10, 10, new Color(1f, 1f, 1f, 0.06f), 30f);
        var rightPanel = Box(world, lmObject.Transform, "SidePanel.Right", 0, 0, 10, 10, new Color(1f, 1f, 1f, 0.06f), 30f);
        var keysHeight = KeysHelp(rightPanel);

        var shade = Box(world, lmObject.Transform, "MenuShade", 0, 0, UiSystem.CanvasWidth, UiSystem.CanvasHeight,
            new Color(0.05f, 0.06f, 0.10f, 0.38f));
        shade.GetComponent<UiRect>()!.FillsWindow = true;
        var shadeGroup = shade.AddComponent<CanvasGroup>();
        shadeGroup.Alpha = 0f;

        // The card first, so that the buttons are drawn on it.
        var card = Box(world, lmObject.Transform, "MenuCard", CardX, CardY, CardW, CardH,
            new Color(0.98f, 0.98f, 1f, 1f), 30f, raycast: true);
        card.AddComponent<CanvasGroup>().Alpha = 0f;
        var menuTitle = Text(card, "MenuCard.Title", "Slidelight", 28f, 22f, 300f, 42f, 32f, Ink, bold: true, align: TextAlign.Left);
        var levelLabel = Text(card, "MenuCard.Level", "Level 1", 28f, 62f, 300f, 30f, 20f, SoftInk,
            align: TextAlign.Left);
        var close = RoundButton(card, "MenuClose", "close", "", CardW - 76f, 22f, 56f);
        close.GetComponent<Image>()!.Color = Tile;
        close.AddListener(() =>
        {
            if (!lm.levelEnding) lm.TurnMenu(false);
        });
        var menuCard = card.AddComponent<MenuCard>();
        menuCard.levelManager = lm;
        menuCard.session = session;
        menuCard.levelLabel = levelLabel;
        menuCard.title = menuTitle;
        menuCard.closeButton = close;
        menuCard.shade = shadeGroup;

        // The level's number and title, top left, across from the menu toggle.
        var badgeBox = Box(world, lmObject.Transform, "LevelBadge", 28f, 30f, 380f, 64f);
        badgeBox.AddComponent<CanvasGroup>();
        var badge = badgeBox.AddComponent<LevelBadge>();
        badge.levelManager = lm;
        badge.session = session;
        badge.number = Text(badgeBox, "LevelBadge.Number", "LEVEL 1", 0f, 0f, 380f, 24f, 17f,
            new Color(1f, 1f, 1f, 0.78f), bold: true, align: TextAlign.Left);
        badge.title = Text(badgeBox, "LevelBadge.Title", "", 0f, 24f, 380f, 40f, 30f, Color.White, bold: true,
            align: TextAlign.Left);

        var toggle = RoundButton(lmObject, "MenuToggle", "menu", "", UiSystem.CanvasWidth - 96f, 24f, 72f);
        toggle.GetComponent<Image>()!.Color = new Color(1f, 1f, 1f, 0.92f);
        var menuToggle = toggle.GameObject.AddComponent<MenuToggle>();
        toggle.AddListener(menuToggle.Clicked);
        close.AddListener(menuToggle.ClosedByClick);

        // The three big buttons: previous level, sound, next level.
        const float big = 96f, rowY = CardY + 118f;
        float gap = (CardW - 3 * big) / 4f;
        var prev = RoundButton(lmObject, "PrevButton", "prev", "Previous", CardX + gap, rowY, big);
        prev.GetComponent<Image>()!.Color = Tile;
        var prevChanger = prev.GameObject.AddComponent<LevelChanger>();
        prevChanger.isNext = false;
        prev.AddListener(prevChanger.ChangeLevel);

        var sound = RoundButton(lmObject, "SoundButton", "sound-on", "Sound", CardX + 2 * gap + big, rowY, big);
        sound.GetComponent<Image>()!.Color = Tile;
        var soundButton = sound.GameObject.AddComponent<SoundButton>();
        sound.AddListener(soundButton.Change);
        menuCard.soundButton = soundButton;

        var next = RoundButton(lmObject, "NextButton", "next", "Next", CardX + 3 * gap + 2 * big, rowY, big);
        next.GetComponent<Image>()!.Color = Glow;
        var nextChanger = next.GameObject.AddComponent<LevelChanger>();
        nextChanger.isNext = true;
        next.AddListener(nextChanger.ChangeLevel);

        // The level select, then the publisher's and the maker's pages, one row each.
        const float rowH = 62f, rowStep = 72f;
        float rowX = CardX + 28f, rowW = CardW - 56f, firstRow = CardY + 290f + rowStep;
        var levelsRow = RowButton(lmObject, "LevelsButton", "levels", "Choose a level", rowX, firstRow - rowStep, rowW, rowH);
        menuCard.levelsButton = levelsRow.GameObject;
        levelsRow.GameObject.SetActive(false);
        // One row kept free, under the level select's, for what builds on the scene.
        var freeRow = (rowX, firstRow, rowW, rowH);
        firstRow += rowStep;
        // How to play, and the helper meter's switch at the end of its line.
        const float meterW = 228f;
        var howTo = RowButton(lmObject, "HowToPlayButton", "help", "How to play", rowX, firstRow, rowW - meterW - 8f, rowH);
        Compact(howTo);
        var meterRow = MeterRow(lmObject, rowX + rowW - meterW, firstRow, meterW, rowH);
        howTo.GameObject.SetActive(false);
        meterRow.GameObject.SetActive(false);
        menuCard.extraRows = [howTo.GameObject, meterRow.GameObject];
        (menuCard.besideOf, menuCard.besideRow, menuCard.besideWidth, menuCard.besideKeep) =
            (howTo.GameObject, meterRow.GameObject, meterW, MeterSwitchRoom);
        var privacy = RowButton(lmObject, "PrivacyPolicyButton", "privacy", "Privacy policy", rowX, firstRow, rowW, rowH);
        privacy.AddListener(adverts.ShowPrivacyPolicy);
        var service = RowButton(lmObject, "CustomerServiceButton", "service", "Customer service", rowX,
            firstRow + rowStep, rowW, rowH);
        service.AddListener(adverts.ShowCustomerService);
        var rateRow = RowButton(lmObject, "RateButton", "rate", "Rate Slidelight", rowX, firstRow + 2 * rowStep, rowW,
            rowH);
        var rate = rateRow.GameObject.AddComponent<Rate>();
        rate.PlayStoreRateId = Edition.PlayStoreRateId;
        rateRow.AddListener(rate.Open);
        var moreRow = RowButton(lmObject, "MoreButton", "more", "More games", rowX, firstRow + 3 * rowStep, rowW, rowH);
        var more = moreRow.GameObject.AddComponent<More>();
        moreRow.AddListener(more.Open);
        var infoRow = RowButton(lmObject, "InfoButton", "info", "About the maker", rowX, firstRow + 4 * rowStep, rowW,
            rowH);
        // The game's version, where a player looks for what they are running.
        menuCard.version = Text(infoRow.GameObject, "InfoButton.Version", $"Version {AppVersion.Text}", 70f, 0f, rowW - 92f, rowH, 18f,
            SoftInk, align: TextAlign.Right);
        var info = infoRow.GameObject.AddComponent<Info>();
        infoRow.AddListener(info.OpenPage);
        // The options last, under the maker's page (and last for Tab, so the keys to every other button stay as they were).
        var optionsRow = RowButton(lmObject, "OptionsButton", "options", "Options", rowX, firstRow + 5 * rowStep, rowW, rowH);
        optionsRow.GameObject.SetActive(false);
        menuCard.optionsButton = optionsRow.GameObject;

        // The age rating: a badge that shows as the menu opens and fades away; a touch opens the notice.
        var age = Box(world, lmObject.Transform, "AgeButton", CardX + CardW - 232f, CardY + 28f, 140f, 44f, Ink, 22f,
            raycast: true);
        var ageIcon = Box(world, age.Transform, "AgeButton.Icon", 10f, 6f, 32f, 32f, Color.Clear).GetComponent<Image>()!;
        ageIcon.Icon = "age";
        ageIcon.IconColor = Color.White;
        Text(age, "AgeButton.Caption", "Age rating", 46f, 0f, 86f, 44f, 17f, Color.White, bold: true,
            align: TextAlign.Left);
        age.AddComponent<CanvasGroup>();
        age.AddComponent<Button>();
        age.AddComponent<AgeButton>();
        menuCard.ageBadge = age.GetComponent<UiRect>();
        menuCard.bigButtons = [prev, sound, next];
        menuCard.rows = [privacy.GameObject, service.GameObject, rateRow.GameObject, moreRow.GameObject, infoRow.GameObject, optionsRow.GameObject];
        menuCard.scrollUp = MenuArrow(lmObject, "MenuCard.ScrollUp", "up", () => menuCard.ScrollBy(-1));
        menuCard.scrollDown = MenuArrow(lmObject, "MenuCard.ScrollDown", "down", () => menuCard.ScrollBy(1));

        adverts.customerServiceButton = service.GameObject;

        lm.nextButton = next.GameObject;
        lm.previousButton = prev.GameObject;
        lm.soundButton = sound.GameObject;
        lm.privacyPolicyButton = privacy.GameObject;
        lm.customerServiceButton = service.GameObject;
        lm.menuToggle = toggle.GameObject;
        lm.ageButton = age;
        lm.infoButton = infoRow.GameObject;
        lm.moreButton = moreRow.GameObject;
        lm.rateButton = rateRow.GameObject;
        lm.levelChangers = [nextChanger, prevChanger];

        var bar = BuildPlayBar(world, lmObject, lm, session, hints);
        bar.meter = meter;
        bar.captions = captions;
        bar.badge = badgeBox.GetComponent<UiRect>();
        bar.menuToggle = toggle.GetComponent<UiRect>();
        bar.leftPanel = leftPanel.GetComponent<UiRect>();
        bar.rightPanel = rightPanel.GetComponent<UiRect>();
        bar.keysBox = keysHeight;
        bar.keyLabels = rightPanel.GetComponentsInChildren<Label>().Where(l => l.GameObject.Name.EndsWith(".Keys")).ToArray();
        bar.whatLabels = rightPanel.GetComponentsInChildren<Label>().Where(l => l.GameObject.Name.EndsWith(".What")).ToArray();

        var select = LevelSelectScreen.Build(world, root.Transform, lm);
        bar.levelSelect = select;
        captions.levelSelect = select;
        levelsRow.AddListener(select.Open);
        howTo.AddListener(() =>
        {
            if (lm.levelEnding) return;
            lm.TurnMenu(false);
            captions.Request();
        });
        howTo.GameObject.AddComponent<HowToPlayRow>().captions = captions;
        BuildCaptionCard(world, lmObject, lm, captions, bar, select);
        ResultCardScreen.Build(world, root.Transform, lm, session, select);
        // Under the fader, which clears over it as the game's last fade ends; under the ring, which walks its buttons.
        var ending = EndingScreen.Build(world, root.Transform, lm, select);

        // Over the menu it is opened from.
        var options = OptionsScreen.Build(world, root.Transform, lm, session);
        optionsRow.AddListener(options.Open);
        menuCard.covered = () => options.IsOpen || select.IsOpen;

        // An interstitial never covers a puzzle in progress: one asked for then waits for the next level, or for the
        // player to open the menu or the level select; nor the closing screen. What builds on the scene (below) may
        // hold them for more.
        var sdk = PublisherSdk.Of(world);
        sdk.HoldInterstitials = () => session.InPlay && !lm.isMenuOn && !select.IsOpen || ending.IsOpen;

        keys.levelManager = lm;
        keys.ending = ending;
        keys.session = session;
        keys.levelSelect = select;
        keys.options = options;
        keys.menuReveal = menuCard.Reveal;
        keys.board = board;
        keys.hints = hints;
        keys.captions = captions;
        keys.menuToggle = menuToggle;
        keys.menuButtons =
        [
            prev, sound, next, levelsRow, howTo, meterRow, privacy, service, rateRow, moreRow, infoRow, age.GetComponent<Button>()!, close, optionsRow,
        ];
        extras?.Invoke(new StartSceneParts(world, root.Transform, lm, session, select, keys, menuCard, lmObject, freeRow));

        // The keyboard's ring over the menu's and the level select's buttons: above them, below the fader.
        var ring = Box(world, root.Transform, "FocusRing", 0, 0, 10, 10, Color.Clear, 20f);
        var ringImage = ring.GetComponent<Image>()!;
        ringImage.BorderWidth = 4f;
        ringImage.BorderColor = BoardFocus.FocusColor;
        ring.SetActive(false);
        keys.ring = ring.GetComponent<UiRect>();

        // A link the desktop cannot open shows its address instead.
        world.App.LinkFailed += ShowAddress;

        // Over everything, and never in the way of a touch.
        // Its own colour is the splash's night, which it shows for the one frame before the first level's colours exist.
        var fader = Box(world, root.Transform, "Fader", 0, 0, UiSystem.CanvasWidth, UiSystem.CanvasHeight,
            SplashScene.Background.WithAlpha(0f));
        fader.GetComponent<UiRect>()!.FillsWindow = true;
        lm.fader = fader.GetComponent<Image>();

        void ShowAddress(string url) => PublisherSdk.Of(world).ShowAddress(url);
    }

    /// <summary>A small round arrow of the menu's, shown only while its lines scroll.</summary>
    private static Button MenuArrow(GameObject parent, string name, string icon, Action click)
    {
        var arrow = RoundButton(parent, name, icon, "", 0f, 0f, 48f);
        arrow.GetComponent<Image>()!.Color = Tile;
        arrow.AddListener(click);
        arrow.GameObject.SetActive(false);
        return arrow;
    }

    /// <summary>The level screen's count, hint line and buttons (placed by the bar itself, for the window's shape).</summary>
    private static PlayBar BuildPlayBar(World world, GameObject lmObject, LevelManager lm, LevelSession session, Hints hints)
    {
        var box = Box(world, lmObject.Transform, "PlayBar", 0, 0, UiSystem.CanvasWidth, UiSystem.CanvasHeight);
        box.AddComponent<CanvasGroup>();
        var bar = box.AddComponent<PlayBar>();
        bar.levelManager = lm;
        bar.session = session;
        bar.hints = hints;
        bar.counter = Text(box, "PlayBar.Counter", "", 28f, 96f, 484f, 26f, 17f, new Color(1f, 1f, 1f, 0.86f), bold: true,
            align: TextAlign.Left);
        bar.hintLine = Text(box, "PlayBar.Hint", "", 28f, 122f, 484f, 26f, 19f, new Color(1f, 0.93f, 0.72f, 1f),
            bold: true, align: TextAlign.Left);

        Button Make(string name, string icon, string caption, Action click)
        {
            var b = RoundButton(box, name, icon, "", 0f, 0f, 60f);
            b.GetComponent<Image>()!.Color = new Color(1f, 1f, 1f, 0.92f);
            Text(b.GameObject, name + ".Caption", caption, -30f, 64f, 120f, 24f, 16f, new Color(1f, 1f, 1f, 0.9f), bold: true);
            b.AddListener(click);
            return b;
        }
        bar.undo = Make("UndoButton", "undo", "Undo", () => session.Undo());
        bar.redo = Make("RedoButton", "redo", "Redo", () => session.Redo());
        bar.restart = Make("RestartButton", "restart", "Restart", () => session.Restart());
        bar.hint = Make("HintButton", "hint", "Hint", () => hints.Request());
        bar.levels = Make("LevelSelectButton", "levels", "Levels", () => bar.levelSelect?.Open());
        bar.help = Make("HelpButton", "help", "How to play", () => bar.captions?.Request());
        bar.help.GameObject.SetActive(false);
        var pill = Box(world, box.Transform, "PlayBar.Meter", 0f, 0f, 100f, 24f, PlayBar.MeterFill, 12f);
        bar.meterPill = pill.GetComponent<UiRect>();
        bar.meterLabel = Text(pill, "PlayBar.Meter.Text", "", 0f, 0f, 100f, 24f, PlayBar.MeterTextSize, Ink, bold: true);
        pill.SetActive(false);
        return bar;
    }

    /// <summary>The menu's switch for the helper meter: its icon, "Win meter" and a small switch that follows the setting.</summary>
    private static Button MeterRow(GameObject parent, float x, float y, float w, float h)
    {
        var row = RowButton(parent, "MeterButton", "meter", "Win meter", x, y, w, h);
        Compact(row);
        var track = Box(parent.World, row.Transform, "MeterButton.Switch", w - 58f, (h - 24f) / 2f, 42f, 24f, MeterSwitch.OffColor, 12f);
        var knob = Box(parent.World, track.Transform, "MeterButton.Knob", 3f, 3f, 18f, 18f, Color.White, 9f);
        var look = row.GameObject.AddComponent<MeterSwitch>();
        look.track = track.GetComponent<Image>();
        look.knob = knob.GetComponent<UiRect>();
        row.AddListener(look.Toggle);
        return row;
    }

    /// <summary>A row narrower than the others: its icon and caption sit closer in, the caption a little smaller.</summary>
    private static void Compact(Button row)
    {
        foreach (var child in row.Transform.Children)
        {
            if (child.GameObject.GetComponent<UiRect>() is not { } part) continue;
            if (child.GameObject.GetComponent<Label>() is { } caption)
            {
                part.X = 56f;
                caption.FontSize = 21f;
            }
            else if (child.GameObject.GetComponent<Image>() is { Icon: not null }) part.X = 10f;
        }
    }

    /// <summary>Room kept at the end of the meter's row for its switch.</summary>
    private const float MeterSwitchRoom = 58f;

    /// <summary>The caption's card: over the level, under the menu, never in the way of a touch.</summary>
    private static void BuildCaptionCard(World world, GameObject lmObject, LevelManager lm, Captions captions, PlayBar bar,
        LevelSelect select)
    {
        var box = Box(world, lmObject.Transform, "CaptionCard", 28f, 600f, 484f, 100f, Paper.WithAlpha(0.97f), 22f);
        box.AddComponent<CanvasGroup>().Alpha = 0f;
        var lamp = Box(world, box.Transform, "CaptionCard.Icon", 18f, 20f, 44f, 44f, Glow, 22f);
        var lampImage = lamp.GetComponent<Image>()!;
        lampImage.Icon = "hint";
        lampImage.IconColor = Ink;
        var card = box.AddComponent<CaptionCard>();
        card.captions = captions;
        card.bar = bar;
        card.levelManager = lm;
        card.levelSelect = select;
        card.icon = lamp.GetComponent<UiRect>();
        card.heading = Text(box, "CaptionCard.Heading", "", 76f, 12f, 380f, 16f, CaptionCard.HeadingSize, SoftInk,
            bold: true, align: TextAlign.Left);
        card.text = Text(box, "CaptionCard.Text", "", 76f, 30f, 380f, 24f, CaptionCard.TextSize, Ink, bold: true,
            align: TextAlign.Left);
        card.keys = Text(box, "CaptionCard.Keys", "", 76f, 56f, 380f, 20f, CaptionCard.KeysSize, SoftInk, align: TextAlign.Left);
    }

    /// <summary>What the keys do, for the panel beside the board; returns a box as tall as the list.</summary>
    private static UiRect KeysHelp(GameObject panel)
    {
        Text(panel, "KeysHelp.Title", "Keys", 28f, 36f, 360f, 40f, 28f, Color.White, bold: true, align: TextAlign.Left);
        (string Keys, string What)[] rows =
        [
            ("Tab", "next block or button"),
            ("Arrows, WASD", "slide the block"),
            ("Shift + arrow", "move the focus"),
            ("Space, Enter", "tap or press"),
            ("Ctrl+Z", "undo"),
            ("Ctrl+Y", "redo"),
            ("R", "restart"),
            ("H", "hint"),
            ("L", "levels"),
            ("F1", "how to play"),
            ("O", "options"),
            ("P", "daily & endless"),
            ("Esc", "menu; twice to leave"),
            ("F11", "fullscreen"),
        ];
        for (int i = 0; i < rows.Length; i++)
        {
            float y = 96f + i * 40f;
            Text(panel, $"KeysHelp.{i + 1}.Keys", rows[i].Keys, 28f, y, 150f, 36f, 18f, new Color(1f, 0.86f, 0.55f, 1f),
                bold: true, align: TextAlign.Left);
            Text(panel, $"KeysHelp.{i + 1}.What", rows[i].What, 180f, y, 220f, 36f, 18f, new Color(1f, 1f, 1f, 0.82f),
                align: TextAlign.Left);
        }
        return Box(panel.World, panel.Transform, "KeysHelp.Extent", 0f, 0f, 10f, 96f + rows.Length * 40f + 28f)
            .GetComponent<UiRect>()!;
    }
}
