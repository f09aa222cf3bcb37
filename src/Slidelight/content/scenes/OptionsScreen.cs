/*
 * Builds the options' card as a tree of objects under a given parent and hands its parts to an
 * OptionsPage component. Build makes that page first, because the close button, the rows and the
 * scroll arrows are all wired to its methods; Stepper, Switch and Arrow then make the widgets and
 * return them for the page to hold. No setting is read or stored here: a press only calls the
 * page. The rows' and arrows' positions are provisional, since both are made at y 0.
 */
using Slidelight.Engine;
using Slidelight.Flow;
using static Slidelight.Content.UiKit;

namespace Slidelight.Content;

/// <summary>The options' card: a heading with its close button, three rows of steps and three switches.</summary>
internal static class OptionsScreen
{
    public static OptionsPage Build(World world, Transform parent, LevelManager lm, LevelSession session)
    {
        var holder = new GameObject(world, "Options", parent);
        var page = holder.AddComponent<OptionsPage>();
        page.levelManager = lm;
        page.session = session;

        var (screen, card, close) = ModalCard(world, holder.Transform, "Options", 0.45f, 40, 60, OptionsPage.CardWidth, 700,
            page.Close, closeY: 20f);
        var header = Box(world, card.Transform, "Options.Header", 0, 0, OptionsPage.CardWidth, OptionsPage.HeaderHeight);
        Text(header, "Options.Title", "Options", 28f, 20f, 300f, 42f, 32f, Ink, bold: true, align: TextAlign.Left);

        // One dot for each volume step, by whole-number division: a step that does not divide the
        // maximum loses the remainder, as 10 by 3 would give 3 dots.
        page.volume = Stepper(card, "Options.Volume", "Sound volume", PlayerOptions.MaxVolume / PlayerOptions.VolumeStep, fillsUp: true, page.StepVolume);
        page.size = Stepper(card, "Options.Size", "Interface size", 6, fillsUp: true, page.StepScale);
        page.colours = Stepper(card, "Options.Colours", "Colours", OptionsPage.SchemeNames.Length, fillsUp: false, page.StepScheme);
        page.motion = Switch(card, "Options.Motion", "Reduced motion", page.ToggleMotion);
        page.meter = Switch(card, "Options.Meter", "Win meter", page.ToggleMeter);
        page.captions = Switch(card, "Options.Captions", "Teaching captions", page.ToggleCaptions);
        // Wired here because the handler needs the finished row, which Stepper returns only at its
        // end. Only Stepper's rows belong in this list, as Switch sets no Steps.
        foreach (var row in new[] { page.volume, page.size, page.colours })
        {
            var r = row;
            row.Steps!.AddListener(() => page.ClickSteps(r));
        }
        // The column receives the rows from top to bottom in this order, each with its own height.
        // A new row must be added here too, or it stays at y 0, over the heading.
        foreach (var row in new[] { page.volume, page.size, page.colours, page.motion, page.meter, page.captions })
            page.column.Add(row.Height, (row.Box, 28f, 0f));

        page.scrollUp = Arrow(card, "Options.ScrollUp", "up", () => page.ScrollBy(-1));
        page.scrollDown = Arrow(card, "Options.ScrollDown", "down", () => page.ScrollBy(1));

        page.screen = screen;
        page.card = card.GetComponent<UiRect>();
        page.header = header.GetComponent<UiRect>();
        page.close = close;
        return page;
    }

    private static OptionRow Stepper(GameObject card, string name, string caption, int steps, bool fillsUp, Action<int> step)
    {
        var box = Box(card.World, card.Transform, name, 28f, 0f, 404f, OptionRow.StepperHeight, Tile, 18f);
        var label = Text(box, name + ".Name", caption, 20f, 8f, 364f, 32f, 20f, SoftInk, bold: true, align: TextAlign.Left);
        // The parts fill the 404 width with gaps of 12: minus spans 12 to 64, the middle 76 to
        // 328, plus 340 to 392. Changing one width means moving its neighbours.
        var minus = RoundButton(box, name + ".Minus", "minus", "", 12f, 46f, 52f);
        minus.AddListener(() => step(-1));
        var plus = RoundButton(box, name + ".Plus", "plus", "", 340f, 46f, 52f);
        plus.AddListener(() => step(+1));
        // The value and a dot for each step, under it; a click on them picks the step clicked.
        var middle = Box(card.World, box.Transform, name + ".Steps", 76f, 44f, 252f, 60f, raycast: true);
        var button = middle.AddComponent<Button>();
        var value = Text(middle, name + ".Value", "", 0f, 0f, 252f, 34f, 22f, Ink, bold: true);
        var dots = new Image[steps];
        // The dots are all made at x 0, one on top of another, so whoever receives the row has to
        // spread them. Names count from 1, the array from 0.
        for (int i = 0; i < steps; i++)
            dots[i] = Box(card.World, middle.Transform, $"{name}.Dot.{i + 1}", 0f, 42f, 10f, 12f, OptionsPage.DotOff, 6f)
                .GetComponent<Image>()!;
        return new OptionRow
        {
            Box = box.GetComponent<UiRect>()!,
            Name = label,
            Minus = minus,
            Plus = plus,
            Steps = button,
            Value = value,
            Dots = dots,
            FillsUp = fillsUp,
            Height = OptionRow.StepperHeight,
        };
    }

    private static OptionRow Switch(GameObject card, string name, string caption, Action toggle)
    {
        // The whole row takes the press, so the track and knob need no button of their own.
        var box = Box(card.World, card.Transform, name, 28f, 0f, 404f, OptionRow.SwitchHeight, Tile, 18f, raycast: true);
        var button = box.AddComponent<Button>();
        button.AddListener(toggle);
        var label = Text(box, name + ".Name", caption, 20f, 0f, 288f, OptionRow.SwitchHeight, 22f, Ink, bold: true,
            align: TextAlign.Left);
        // The knob's inset of 4 centres it in the track (4 + 26 + 4 = 34). The track's 19 is fixed
        // and centres it only in a row 72 high.
        var track = Box(card.World, box.Transform, name + ".Track", 320f, 19f, 64f, 34f, OptionsPage.SwitchOff, 17f);
        var knob = Box(card.World, track.Transform, name + ".Knob", 4f, 4f, 26f, 26f, Color.White, 13f);
        return new OptionRow
        {
            Box = box.GetComponent<UiRect>()!,
            Name = label,
            Toggle = button,
            Track = track.GetComponent<Image>(),
            Knob = knob.GetComponent<UiRect>(),
            Height = OptionRow.SwitchHeight,
        };
    }

    private static Button Arrow(GameObject card, string name, string icon, Action click)
    {
        var arrow = RoundButton(card, name, icon, "", 0f, 0f, 44f);
        arrow.GetComponent<Image>()!.Color = Tile;
        arrow.AddListener(click);
        // Starts inactive at the card's corner, so it must be placed and activated before it can
        // be used.
        arrow.GameObject.SetActive(false);
        return arrow;
    }
}
