using Slidelight.Engine;

namespace Slidelight.Editor;

/// <summary>
/// The card that shows a level's share code, broken into short lines for reading out or typing, with the word that
/// it is on the clipboard already. Copy puts it there again; Close, Enter or Escape closes the card.
/// </summary>
public sealed class CodeCard : Behaviour
{
    /// <summary>Letters a line of the card shows; the code itself has no breaks.</summary>
    public const int LineLength = 24;

    public GameObject? card;

    /// <summary>The card itself, stood above the banner's strip while it is open.</summary>
    public UiRect? panel;
    public Label? heading;
    public Label[] lines = [];
    public Label? note;

    public string Code { get; private set; } = "";

    public bool IsOpen => card is { IsDestroyed: false } c && c.ActiveSelf;

    protected override void Awake() => card?.SetActive(false);

    public void Show(string title, string code)
    {
        Code = code;
        if (heading is not null) heading.Text = Content.UiKit.OneLine(title, heading.GetComponent<UiRect>()?.Width ?? 452f, heading.FontSize);
        for (int i = 0; i < lines.Length; i++)
        {
            int from = i * LineLength;
            bool last = i == lines.Length - 1 && code.Length > from + LineLength;
            lines[i].Text = from >= code.Length ? "" : last ? code.Substring(from, LineLength - 1) + "…" : code.Substring(from, Math.Min(LineLength, code.Length - from));
        }
        Copy();
        card?.SetActive(true);
        EditorLayout.CentreAboveStrip(panel);
    }

    public void Copy()
    {
        World.App.Clipboard.Text = Code;
        if (note is not null)
            note.Text = Code.Length > lines.Length * LineLength
                ? $"On the clipboard ({Code.Length} letters): paste it into a chat"
                : "On the clipboard: paste it into a chat";
    }

    public void Close() => card?.SetActive(false);

    protected override void Update()
    {
        if (!IsOpen) return;
        EditorLayout.CentreAboveStrip(panel);
        var input = World.Input;
        if (input.TakeBack())
        {
            Close();
            return;
        }
        foreach (var k in input.Keys)
            if (k.Key == Key.Enter || (k.Key == Key.C && k.Ctrl))
            {
                if (k.Key == Key.C) Copy();
                else Close();
                return;
            }
    }
}
