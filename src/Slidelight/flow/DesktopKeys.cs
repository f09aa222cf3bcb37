using System.Numerics;
using Slidelight.Engine;
using Slidelight.Input;
using Slidelight.Levels;

namespace Slidelight.Flow;

/// <summary>
/// The keyboard of a desktop player, read once a frame before the level manager and the adverts look at the Back
/// key. What is on top takes the keys: the publisher's pages take them first (the platform hands them no key while
/// one is up), then the level select (Back closes it), then the options (Back goes back to the menu under them),
/// then the menu, then the board.
/// <list type="bullet">
/// <item>Board: Tab and Shift+Tab walk the pieces, an arrow (or W A S D) slides the focused block, Shift and an arrow
/// move the focus, Enter or Space taps or presses; Ctrl+Z undoes, Ctrl+Y or Ctrl+Shift+Z redoes, R restarts, H asks
/// for a hint, F1 shows how to play (the level's caption), L opens the level select, M the menu and O the options.</item>
/// <item>Menu, options and level select: the arrows and Tab move a ring between the buttons, Enter or Space presses; in
/// the level select the ring walks the levels (Page Up and Page Down turn the pages, across the sections), and down
/// from the last row it reaches the way to the first unsolved level.</item>
/// </list>
/// With nothing open the Back key is left to the level manager and the adverts (the menu, the exit flow). F11 and
/// Alt+Enter (fullscreen) belong to the window.
/// </summary>
public sealed class DesktopKeys : Behaviour
{
    public LevelManager? levelManager;
    public LevelSession? session;
    public LevelSelect? levelSelect;
    public OptionsPage? options;
    public BoardFocus? board;
    public Hints? hints;
    public Captions? captions;
    public MenuToggle? menuToggle;

    /// <summary>The closing screen, which takes the keys while it is open.</summary>
    public Ending? ending;

    /// <summary>Whether a screen of its own (the level editor) takes the keys now: these keys then leave them alone.</summary>
    public Func<bool>? keysTaken;

    /// <summary>The buttons of a list screen that is open (the player's own levels), walked like the menu's; null while none is.</summary>
    public Func<IReadOnlyList<Button>?>? openList;

    /// <summary>
    /// What the Back key does while such a screen takes the keys or such a list is open: taken here, first, so that
    /// neither the menu nor the publisher's exit question reads it as well.
    /// </summary>
    public Action? back;

    public readonly ButtonFocus listFocus = new();

    /// <summary>The menu's buttons in the order Tab walks them.</summary>
    public Button[] menuButtons = Array.Empty<Button>();

    /// <summary>The ring that shows the keyboard's place among the menu's or the level select's buttons.</summary>
    public UiRect? ring;

    public readonly ButtonFocus menuFocus = new();

    public readonly ButtonFocus optionsFocus = new();

    /// <summary>Brings a focused button of the menu into sight where the menu scrolls (a large interface in a small window).</summary>
    public Action<Button?>? menuReveal;

    /// <summary>Whether the ring is shown (the keyboard is in use in the menu or the level select).</summary>
    public bool ringShown;

    protected override void Update()
    {
        var input = World.Input;
        if (input.PointerDown) ringShown = false;

        if (keysTaken?.Invoke() ?? false)
        {
            PlaceRing(null);
            if (input.TakeBack()) back?.Invoke();
            return;
        }
        if (ending is { IsOpen: true } end)
        {
            // The closing screen is on top of everything: Back leaves it for the board, like any page's close.
            if (input.TakeBack()) end.Close();
            else if (input.Keys.Count > 0) ListKeys(end.Buttons(), input);
            PlaceRing(listFocus.Current);
            return;
        }
        if (openList?.Invoke() is { } list)
        {
            if (input.TakeBack())
            {
                back?.Invoke();
                return;
            }
            if (input.Keys.Count > 0) ListKeys(list, input);
            PlaceRing(listFocus.Current);
            return;
        }

        if (levelSelect is { IsOpen: true } select)
        {
            SelectKeys(select, input);
            PlaceRing(select.FocusedButton);
            return;
        }
        if (options is { IsOpen: true } page)
        {
            OptionsKeys(page, input);
            // A focused row out of sight comes into it before the ring is placed round it.
            if (ringShown) page.Reveal(optionsFocus.Current);
            PlaceRing(optionsFocus.Current);
            return;
        }
        if (levelManager is { isMenuOn: true })
        {
            MenuKeys(input);
            if (options is { IsOpen: true })
            {
                PlaceRing(optionsFocus.Current);
                return;
            }
            if (ringShown) menuReveal?.Invoke(menuFocus.Current);
            PlaceRing(menuFocus.Current);
            return;
        }
        PlaceRing(null);
        BoardKeys(input);
    }

    // The key methods run only when a key came: their lambdas capture what they move, and a capture is made as
    // the method begins, an object every frame the screen is open otherwise.
    private void SelectKeys(LevelSelect select, InputState input)
    {
        if (input.TakeBack()) select.Close();
        else if (input.Keys.Count > 0) SelectKeyPresses(select, input);
    }

    private void SelectKeyPresses(LevelSelect select, InputState input)
    {
        foreach (var k in input.Keys)
        {
            bool plain = k.Modifiers == KeyModifiers.None;
            switch (k.Key)
            {
                case Key.Left when plain: Ring(() => select.MoveFocus(-1)); break;
                case Key.Right when plain: Ring(() => select.MoveFocus(+1)); break;
                case Key.Up when plain: Ring(() => select.MoveFocusRow(-1)); break;
                case Key.Down when plain: Ring(() => select.MoveFocusRow(+1)); break;
                case Key.Tab: Ring(() => select.MoveFocus(k.Shift ? -1 : +1)); break;
                case Key.PageUp: Ring(() => select.TurnPage(-1)); break;
                case Key.PageDown: Ring(() => select.TurnPage(+1)); break;
                case Key.Home: Ring(() => select.MoveFocus(-select.LevelCount)); break;
                case Key.End: Ring(() => select.MoveFocus(+select.LevelCount)); break;
                case Key.Enter or Key.Space when plain:
                    select.ChooseFocused();
                    return;
                case Key.L when plain:
                    select.Close();
                    return;
            }
        }
    }

    private void MenuKeys(InputState input)
    {
        // Every frame the menu is open: the usable buttons are gathered only when a key asks for them.
        if (input.Keys.Count > 0) MenuKeyPresses(input);
    }

    private void MenuKeyPresses(InputState input)
    {
        var live = menuButtons.Where(b => b.CanClick).ToList();
        foreach (var k in input.Keys)
        {
            bool plain = k.Modifiers == KeyModifiers.None;
            switch (k.Key)
            {
                case Key.Left when plain: Ring(() => menuFocus.Move(live, new Vector2(-1, 0))); break;
                case Key.Right when plain: Ring(() => menuFocus.Move(live, new Vector2(1, 0))); break;
                case Key.Up when plain: Ring(() => menuFocus.Move(live, new Vector2(0, -1))); break;
                case Key.Down when plain: Ring(() => menuFocus.Move(live, new Vector2(0, 1))); break;
                case Key.Tab: Ring(() => menuFocus.Step(live, k.Shift ? -1 : 1)); break;
                case Key.Enter or Key.Space when plain:
                    if (!ringShown) Ring(() => menuFocus.Keep(live));
                    else menuFocus.Activate();
                    return;
                case Key.M when plain:
                    levelManager?.TurnMenu(false);
                    return;
                case Key.O when plain:
                    OpenOptions();
                    return;
            }
        }
    }

    /// <summary>The options opened by a key are used by keys: the ring shows at once, on the first row.</summary>
    private void OpenOptions()
    {
        if (options is null) return;
        options.Open();
        if (!options.IsOpen) return;
        ringShown = true;
        optionsFocus.Current = null;
        optionsFocus.Keep(options.Buttons);
        PlaceRing(optionsFocus.Current);
    }

    private void OptionsKeys(OptionsPage page, InputState input)
    {
        if (input.TakeBack()) page.Close();
        else if (input.Keys.Count > 0) OptionsKeyPresses(page, input);
    }

    private void OptionsKeyPresses(OptionsPage page, InputState input)
    {
        var live = page.Buttons;
        foreach (var k in input.Keys)
        {
            bool plain = k.Modifiers == KeyModifiers.None;
            Action? move = k.Key switch
            {
                Key.Left when plain => () => optionsFocus.Move(live, new Vector2(-1, 0)),
                Key.Right when plain => () => optionsFocus.Move(live, new Vector2(1, 0)),
                Key.Up when plain => () => optionsFocus.Move(live, new Vector2(0, -1)),
                Key.Down when plain => () => optionsFocus.Move(live, new Vector2(0, 1)),
                Key.Tab => () => optionsFocus.Step(live, k.Shift ? -1 : 1),
                _ => null,
            };
            if (move is not null)
            {
                if (ringShown) move();
                else optionsFocus.Keep(live);
                ringShown = true;
            }
            else if (k.Key is Key.Enter or Key.Space && plain)
            {
                if (!ringShown)
                {
                    optionsFocus.Keep(live);
                    ringShown = true;
                }
                // A stepper at its end stops being usable there: the ring goes to the row's other button.
                else if (optionsFocus.Activate() && optionsFocus.Current is { CanClick: false } spent)
                {
                    optionsFocus.Move(live, new Vector2(-1, 0));
                    if (optionsFocus.Current == spent) optionsFocus.Move(live, new Vector2(1, 0));
                }
                return;
            }
            else if (k.Key is Key.O && plain)
            {
                page.Close();
                return;
            }
        }
    }

    /// <summary>The arrows, Tab and Enter over a list of buttons (the player's own levels); its own Escape closes it.</summary>
    private void ListKeys(IReadOnlyList<Button> live, InputState input)
    {
        foreach (var k in input.Keys)
        {
            bool plain = k.Modifiers == KeyModifiers.None;
            Action? move = k.Key switch
            {
                Key.Left when plain => () => listFocus.Move(live, new Vector2(-1, 0)),
                Key.Right when plain => () => listFocus.Move(live, new Vector2(1, 0)),
                Key.Up when plain => () => listFocus.Move(live, new Vector2(0, -1)),
                Key.Down when plain => () => listFocus.Move(live, new Vector2(0, 1)),
                Key.Tab => () => listFocus.Step(live, k.Shift ? -1 : 1),
                _ => null,
            };
            if (move is not null)
            {
                if (ringShown) move();
                else listFocus.Keep(live);
                ringShown = true;
            }
            else if (k.Key is Key.Enter or Key.Space && plain)
            {
                if (!ringShown)
                {
                    listFocus.Keep(live);
                    ringShown = true;
                }
                else listFocus.Activate();
                return;
            }
        }
    }

    /// <summary>The first key only shows the ring where it stands; later keys move it.</summary>
    private void Ring(Action move)
    {
        if (ringShown) move();
        ringShown = true;
        if (levelManager is { isMenuOn: true } && levelSelect is not { IsOpen: true } && options is not { IsOpen: true })
            menuFocus.Keep(menuButtons.Where(b => b.CanClick).ToList());
    }

    private void BoardKeys(InputState input)
    {
        foreach (var k in input.Keys)
        {
            bool plain = k.Modifiers == KeyModifiers.None;
            switch (k.Key)
            {
                case Key.Z when k.Modifiers == KeyModifiers.Ctrl: session?.Undo(); return;
                case Key.Z when k.Modifiers == (KeyModifiers.Ctrl | KeyModifiers.Shift): session?.Redo(); return;
                case Key.Y when k.Modifiers == KeyModifiers.Ctrl: session?.Redo(); return;
                case Key.R when plain: session?.Restart(); return;
                case Key.H when plain: hints?.Request(); return;
                case Key.F1 when plain: captions?.Request(); return;
                case Key.L when plain:
                    // Opened by a key, it is used by keys: the ring shows at once.
                    levelSelect?.Open();
                    ringShown = levelSelect is { IsOpen: true };
                    return;
                case Key.M when plain: menuToggle?.TurnMenuOn(); return;
                case Key.O when plain: OpenOptions(); return;
                case Key.Tab when k.Modifiers is KeyModifiers.None or KeyModifiers.Shift: board?.Step(k.Shift ? -1 : 1); break;
                case Key.Enter or Key.Space when plain: board?.Activate(); return;
                default:
                    if (Arrow(k.Key) is { } d && (plain || k.Modifiers == KeyModifiers.Shift))
                    {
                        if (k.Shift) board?.Move(d);
                        else board?.Arrow(d);
                        return;
                    }
                    break;
            }
        }
    }

    private static Direction? Arrow(Key key) => key switch
    {
        Key.Up or Key.W => Direction.Up,
        Key.Down or Key.S => Direction.Down,
        Key.Left or Key.A => Direction.Left,
        Key.Right or Key.D => Direction.Right,
        _ => null,
    };

    private readonly ButtonFocus _ringFocus = new();

    /// <summary>The ring's colour over a dark screen.</summary>
    public static readonly Color RingOnDark = new(1f, 1f, 1f, 0.95f);

    private void PlaceRing(Button? target)
    {
        if (ring is null) return;
        // On the closing screen's night the ring is drawn light, as the focus ring's ink would not show there.
        if (ring.GetComponent<Image>() is { } image)
        {
            var colour = ending is { IsOpen: true } ? RingOnDark : BoardFocus.FocusColor;
            if (image.BorderColor != colour) image.BorderColor = colour;
        }
        // Every frame: one focus kept to place the ring.
        _ringFocus.Current = target;
        _ringFocus.Place(ring, ringShown && target is not null);
    }
}
