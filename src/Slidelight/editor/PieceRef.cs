namespace Slidelight.Editor;

/// <summary>
/// Where a piece stands in a draft: the index of its top-level line and, for a block's piece, of its line under
/// the block (−1 for the top-level line itself). Indexes, not the lines themselves, so that a selection still
/// points at the same piece once an undo has read the draft afresh.
/// </summary>
public readonly record struct PieceRef(int Top, int Child = -1)
{
    public bool IsChild => Child >= 0;

    public DraftStatement? Resolve(LevelDraft d)
    {
        if (Top < 0 || Top >= d.Statements.Count) return null;
        var top = d.Statements[Top];
        if (Child < 0) return top.Words.Count > 0 ? top : null;
        return Child < top.Children.Count && top.Children[Child].Words.Count > 0 ? top.Children[Child] : null;
    }

    public DraftStatement? Parent(LevelDraft d) => IsChild && Top >= 0 && Top < d.Statements.Count ? d.Statements[Top] : null;

    public static PieceRef? Of(LevelDraft d, DraftStatement s)
    {
        for (int i = 0; i < d.Statements.Count; i++)
        {
            if (ReferenceEquals(d.Statements[i], s)) return new PieceRef(i);
            int c = d.Statements[i].Children.IndexOf(s);
            if (c >= 0) return new PieceRef(i, c);
        }
        return null;
    }
}
