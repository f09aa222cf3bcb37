namespace Slidelight.Engine;

/// <summary>
/// The clipboard the game copies to and pastes from: the desktop's own where a window gives one (the window host
/// sets <see cref="Read"/> and <see cref="Write"/>), else one that lives as long as the world, so a headless run
/// and a test copy and paste the same way.
/// </summary>
public sealed class Clipboard
{
    private string _own = "";

    public Func<string?>? Read { get; set; }
    public Action<string>? Write { get; set; }

    /// <summary>What the clipboard holds ("" when nothing, or nothing the game can read).</summary>
    public string Text
    {
        get
        {
            if (Read is null) return _own;
            try
            {
                return Read() ?? "";
            }
            catch (Exception e) when (e is InvalidOperationException or ArgumentException)
            {
                return "";
            }
        }
        set
        {
            _own = value;
            Write?.Invoke(value);
        }
    }
}
