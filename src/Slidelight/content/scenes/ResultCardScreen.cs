/*
 * Builds the win card's objects once, hidden figures and all, and hands them to a ResultCard on
 * the full-canvas holder. Texts start empty because ResultCard.Show fills them at each win, and
 * its Animate then places the card, medal, ring and figures. Positions inside the card are
 * relative to its top left corner.
 */
using Slidelight.Engine;
using Slidelight.Flow;
using static Slidelight.Content.UiKit;

namespace Slidelight.Content;

/// <summary>The result card of a win: the medal with its ring, the headline and its line, and the four figures.</summary>
internal static class ResultCardScreen
{
    private const float Medal = 88f;

    public static ResultCard Build(World world, Transform parent, LevelManager lm, LevelSession session, LevelSelect select)
    {
        var holder = Box(world, parent, "Result", 0f, 0f, UiSystem.CanvasWidth, UiSystem.CanvasHeight);
        // Must sit on the same object as the ResultCard added below, which looks up its own
        // CanvasGroup to show and hide the card.
        holder.AddComponent<CanvasGroup>();
        var card = Box(world, holder.Transform, "Result.Card", 0f, 0f, ResultCard.Width, ResultCard.Height, Paper, 30f,
            raycast: true);
        const float medalY = (ResultCard.Height - Medal) / 2f;
        var ringBox = Box(world, card.Transform, "Result.Ring", 20f, medalY, Medal, Medal, Color.Clear, 999f);
        var ring = ringBox.GetComponent<Image>()!;
        ring.BorderColor = Color.Clear;
        // Animate takes this place and size as the medal's rest, and measures both the pop and the
        // ring's spread from it.
        var medalBox = Box(world, card.Transform, "Result.Medal", 20f, medalY, Medal, Medal, Glow, 999f);
        const float textX = 20f + Medal + 20f, textW = ResultCard.Width - textX - 20f;
        var headline = Text(card, "Result.Headline", "", textX, 10f, textW, 42f, 32f, Ink, bold: true, align: TextAlign.Left);
        var subline = Text(card, "Result.Subline", "", textX, 50f, textW, 22f, 16f, SoftInk, align: TextAlign.Left);

        // A chip for a new best at par, where the headline already says "Perfect!".
        var chip = Box(world, card.Transform, "Result.NewBest", ResultCard.Width - 20f - 104f, 18f, 104f, 28f, Glow, 14f);
        Text(chip, "Result.NewBest.Caption", "NEW BEST", 0f, 0f, 104f, 28f, 14f, Ink, bold: true);

        // The order must match ResultCard.Figures, since Show pairs figures and labels by index.
        string[] captions = ["MOVES", "PAR", "BEST", "HINTS"];
        // The text starts at 20 + 88 + 20 = 128, leaving 500 - 128 - 20 = 352, so each of the four
        // columns is 88 wide.
        float column = textW / captions.Length;
        var values = new Label[captions.Length];
        for (int i = 0; i < captions.Length; i++)
        {
            float x = textX + i * column;
            values[i] = Text(card, $"Result.{captions[i]}", "", x, ResultCard.FiguresY, column, 30f, 26f, Ink, bold: true,
                align: TextAlign.Left);
            Text(card, $"Result.{captions[i]}.Caption", captions[i], x, ResultCard.FiguresY + 30f, column, 18f, 12f, SoftInk,
                bold: true, align: TextAlign.Left);
        }

        var result = holder.AddComponent<ResultCard>();
        result.session = session;
        result.levelManager = lm;
        result.levelSelect = select;
        result.card = card.GetComponent<UiRect>();
        result.medal = medalBox.GetComponent<Image>();
        result.ring = ring;
        result.headline = headline;
        result.subline = subline;
        result.values = values;
        result.newBestChip = chip;
        return result;
    }
}
