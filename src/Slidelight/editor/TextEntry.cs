using Slidelight.Engine;

namespace Slidelight.Editor;

/// <summary>
/// A card that asks for one line of text: a title, a caption, a lock's number, a share code. Typing writes into it,
/// Backspace takes the last character back, Ctrl+V pastes, Enter (or Done) gives the text to whoever asked, Escape
/// (or Cancel) drops it. While it is open it takes every key, so nothing behind it acts on what is typed.
/// </summary>
public sealed class TextEntry : Behaviour
{
    public GameObject? card;

    /// <summary>The card itself, stood above the banner's strip while it is open.</summary>
    public UiRect? panel;
    public Label? prompt;
    public Label? field;
    public Label? hint;

    private string _text = "";
    private int _max;
    private bool _digits;
    private Action<string>? _done;
    private Action? _cancelled;
    private float _blink;

    // The frame the card opened in: the key that opened it (a digit of the row, F3) is still in that frame's input,
    // and is no text for the card.
    private long _openedAt = -1;

    // The text it opened with stands selected, as in any text field: the first key typed replaces it, Backspace
    // clears it. Once anything is typed it is text like any other.
    private bool _fresh;

    public Image? fieldImage;
    public static readonly Color Selected = new(1f, 0.87f, 0.55f, 1f);
    public static readonly Color Plain = new(0.94f, 0.95f, 0.98f, 1f);

    public bool IsOpen => card is { IsDestroyed: false } c && c.ActiveSelf;

    public string Text => _text;

    protected override void Awake() => card?.SetActive(false);

    /// <summary>Opens the card; <paramref name="digits"/> takes only the digits 0 to 9.</summary>
    public void Ask(string question, string initial, int maxLength, Action<string> done, string? help = null,
        bool digits = false, Action? cancelled = null)
    {
        _text = initial.Length > maxLength ? initial[..maxLength] : initial;
        _max = maxLength;
        _digits = digits;
        _done = done;
        _cancelled = cancelled;
        _fresh = _text.Length > 0;
        if (prompt is not null) prompt.Text = question;
        if (hint is not null) hint.Text = help ?? "Enter to keep it, Esc to leave it as it was";
        card?.SetActive(true);
        _openedAt = World.Time.FrameCount;
        EditorLayout.CentreAboveStrip(panel);
        Show();
    }

    public void Done()
    {
        if (!IsOpen) return;
        card?.SetActive(false);
        var done = _done;
        _done = null;
        done?.Invoke(_text.Trim());
    }

    public void Cancel()
    {
        if (!IsOpen) return;
        card?.SetActive(false);
        _done = null;
        _cancelled?.Invoke();
    }

    /// <summary>Puts the clipboard's text in, as far as it fits (a share code pasted from a chat, say).</summary>
    public void Paste() => Type(World.App.Clipboard.Text.Replace("\r", " ").Replace("\n", " "));

    private void Type(string typed)
    {
        if (_fresh && typed.Length > 0) _text = "";
        _fresh = false;
        foreach (char c in typed)
        {
            if (_text.Length >= _max) break;
            if (char.IsControl(c) || c == '"') continue;
            if (_digits && !char.IsAsciiDigit(c)) continue;
            _text += c;
        }
        Show();
    }

    protected override void Update()
    {
        if (!IsOpen) return;
        EditorLayout.CentreAboveStrip(panel);
        if (World.Time.FrameCount == _openedAt) return;
        var input = World.Input;
        if (input.TakeBack())
        {
            Cancel();
            return;
        }
        if (input.Text.Length > 0) Type(input.Text);
        foreach (var k in input.Keys)
        {
            switch (k.Key)
            {
                case Key.Backspace when _text.Length > 0:
                    _text = k.Ctrl || _fresh ? "" : _text[..^1];
                    _fresh = false;
                    Show();
                    break;
                case Key.Left or Key.Right or Key.End or Key.Home:
                    // Moving along it keeps the text: the next key types after it.
                    _fresh = false;
                    Show();
                    break;
                case Key.Enter:
                    Done();
                    return;
                case Key.V when k.Ctrl:
                    Paste();
                    break;
            }
        }
        _blink += World.Time.DeltaTime;
        Show();
    }

    private void Show()
    {
        if (fieldImage is not null) fieldImage.Color = _fresh ? Selected : Plain;
        if (field is null) return;
        bool caret = (int)(_blink * 2f) % 2 == 0;
        // The end of a long text, which is where it is being typed.
        const int shown = 34;
        var tail = _text.Length > shown ? "…" + _text[^(shown - 1)..] : _text;
        field.Text = tail + (caret ? "|" : " ");
    }
}
