namespace Slidelight.Editor;

/// <summary>A block line of a draft read as a block: its name, corner and size in tiles, its flags.</summary>
public readonly record struct DraftBlock(DraftStatement Statement)
{
    public string Name => Statement.Count > 1 ? Statement[1] : "";
    public decimal X => Word(2);
    public decimal Y => Word(3);
    public decimal Width => Word(4);
    public decimal Height => Word(5);
    public decimal Right => X + Width;
    public decimal Top => Y + Height;

    private decimal Word(int i) => Statement.Count > i ? DraftWords.Number(Statement[i]) : 0m;

    public bool Has(string flag) => Statement.IndexOf(flag) >= 6;

    /// <summary>The number a blocker waits for, or null.</summary>
    public string? Blocker => Statement.IndexOf("blocker") is int i and >= 6 && i + 1 < Statement.Count ? Statement[i + 1] : null;

    /// <summary>Whether the point (in tiles, on the board) lies on the block, its edges included.</summary>
    public bool Contains(decimal x, decimal y) => x >= X && x <= Right && y >= Y && y <= Top;

    /// <summary>Whether the point lies strictly inside the block.</summary>
    public bool Inside(decimal x, decimal y) => x > X && x < Right && y > Y && y < Top;

    public IEnumerable<DraftStatement> Children(string keyword) => Statement.Children.Where(c => c.Keyword == keyword);
}
