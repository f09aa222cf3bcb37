using Slidelight.Levels;

namespace Slidelight.Solving;

/// <summary>
/// Pattern pieces, the links between their connectors (for every quarter of both blocks, <see cref="Contacts"/>),
/// the pattern pass that reads numbers off chains of pieces on closed corridors, and the blockers that wait for a
/// number. Pieces are listed in the order the level builds them: blocks, their corridors, the pieces as written.
/// <para>Nothing changes the board between the evaluation at the end of a move and the next move, so the pass can
/// be run again on the board as it stands: the list it reads is the one the game's last evaluation read.</para>
/// </summary>
internal sealed class Patterns
{
    private const int Quarters = Contacts.Quarters;

    // Per piece: block, corridor, sides, its first link; per piece and quarter (piece * 4 + quarter) the digits'
    // value and their count; per link, the piece it belongs to, and per link and quarter the pieces its probe meets.
    private readonly int[] _pieceBlock, _pieceCorridor, _pieceSides, _pieceLinkFirst;
    private readonly long[] _pieceValue;
    private readonly int[] _pieceDigits;
    private readonly int[] _linkOwner;
    private readonly Contacts _links;
    private readonly bool[] _visited;
    private readonly int[] _numbers;
    private int _numberCount;
    private long _reading;
    private bool _readingTooLong;

    // Blockers: their block and the number each waits for; each block's blocker or -1.
    private readonly int[] _blockerBlock, _blockerNumber, _blockBlocker;

    public Patterns(LevelData level)
    {
        var blocks = level.Blocks;
        var pieceBlock = new List<int>();
        var pieceCorridor = new List<int>();
        var pieceSides = new List<int>();
        var pieceLinkFirst = new List<int>();
        var pieceValue = new List<long>();
        var pieceDigits = new List<int>();
        var links = new List<(int Piece, int Block, ConnectorReach.Probe[] Probes, ConnectorReach.Box[] Boxes)>();
        for (int i = 0, corridor = 0; i < blocks.Count; i++)
        {
            var b = blocks[i];
            for (int c = 0; c < b.Corridors.Count; c++, corridor++)
                foreach (var piece in b.Corridors[c].PatternPieces)
                {
                    int index = pieceBlock.Count;
                    pieceBlock.Add(i);
                    pieceCorridor.Add(corridor);
                    pieceSides.Add(piece.Sides.Count);
                    pieceLinkFirst.Add(links.Count);
                    string digits = piece.Digits;
                    for (int r = 0; r < Quarters; r++)
                    {
                        // Leading zeros vanish; more digits than an int holds read as too long, as for the game.
                        string significant = digits.TrimStart('0');
                        pieceValue.Add(significant.Length == 0 ? 0 : significant.Length > 10 ? long.MaxValue
                            : long.Parse(significant, System.Globalization.CultureInfo.InvariantCulture));
                        pieceDigits.Add(digits.Length);
                        digits = PatternGeometry.Rotated(digits);
                    }
                    foreach (var side in piece.Sides)
                    {
                        var probes = new ConnectorReach.Probe[Quarters];
                        var boxes = new ConnectorReach.Box[Quarters];
                        for (int r = 0; r < ConnectorReach.Turns(b); r++)
                            (probes[r], boxes[r]) = ConnectorReach.PatternConnector(b, piece, side, r);
                        links.Add((index, i, probes, boxes));
                    }
                }
        }
        _pieceBlock = pieceBlock.ToArray();
        _pieceCorridor = pieceCorridor.ToArray();
        _pieceSides = pieceSides.ToArray();
        _pieceLinkFirst = pieceLinkFirst.ToArray();
        _pieceValue = pieceValue.ToArray();
        _pieceDigits = pieceDigits.ToArray();
        _linkOwner = links.Select(l => l.Piece).ToArray();
        var met = new List<Contacts.Hit>[links.Count * Quarters];
        for (int k = 0; k < links.Count; k++)
        {
            var (_, p, probes, _) = links[k];
            for (int rp = 0; rp < Quarters; rp++)
            {
                var mine = met[k * Quarters + rp] = new();
                if (rp >= ConnectorReach.Turns(blocks[p])) continue;
                for (int k2 = 0; k2 < links.Count; k2++)
                {
                    if (k2 == k) continue;
                    int q = links[k2].Block;
                    foreach (int rq in Contacts.TurnsMet(level, p, rp, q))
                        mine.AddRange(Contacts.Between(level, p, q, rq, probes[rp], links[k2].Boxes[rq], links[k2].Piece));
                }
            }
        }
        _links = new Contacts(met);
        _visited = new bool[_pieceBlock.Length];
        _numbers = new int[Math.Max(1, _pieceBlock.Length)];

        var blockers = Enumerable.Range(0, blocks.Count).Where(i => blocks[i].IsBlocker).ToArray();
        _blockerBlock = blockers;
        _blockerNumber = blockers.Select(i => blocks[i].BlockerPattern!.Value).ToArray();
        BlockerNames = blockers.Select(i => blocks[i].Name).ToArray();
        _blockBlocker = Enumerable.Repeat(-1, blocks.Count).ToArray();
        for (int j = 0; j < blockers.Length; j++) _blockBlocker[blockers[j]] = j;
    }

    public int PieceCount => _pieceBlock.Length;

    /// <summary>The blockers, by block name, in file order.</summary>
    public string[] BlockerNames { get; }
    public int BlockerCount => BlockerNames.Length;
    public int BlockerNumber(int j) => _blockerNumber[j];
    public int BlockerBlock(int j) => _blockerBlock[j];

    /// <summary>
    /// Whether block <paramref name="i"/> is a blocker that is blocked, on an evaluated board whose flags are
    /// settled: free exactly when the pass read its number, or the number reversed.
    /// </summary>
    public bool Blocked(BoardState s, int i)
    {
        int j = _blockBlocker[i];
        if (j < 0) return false;
        if (_blockerNumber.Length > 64)
        {
            Read(s);
            return !Formed(_blockerNumber[j]);
        }
        if (!s.BlockedKnown)
        {
            Read(s);
            ulong mask = 0;
            for (int b = 0; b < _blockerNumber.Length; b++)
                if (!Formed(_blockerNumber[b])) mask |= 1UL << b;
            s.BlockedMask = mask;
            s.BlockedKnown = true;
        }
        return (s.BlockedMask & (1UL << j)) != 0;
    }

    /// <summary>Whether block <paramref name="i"/> is a blocker at all.</summary>
    public bool IsBlocker(int i) => _blockBlocker[i] >= 0;

    /// <summary>The numbers the pass reads off the board as it stands, in reading order.</summary>
    public ReadOnlySpan<int> Numbers(BoardState s)
    {
        Read(s);
        return _numbers.AsSpan(0, _numberCount);
    }

    private bool Formed(int n)
    {
        for (int i = 0; i < _numberCount; i++)
            if (_numbers[i] == n) return true;
        long reversed = 0;
        if (n > 0)
            for (int m = n; m > 0; m /= 10) reversed = reversed * 10 + m % 10;
        if (reversed > int.MaxValue) return false;
        for (int i = 0; i < _numberCount; i++)
            if (_numbers[i] == reversed) return true;
        return false;
    }

    // The pattern pass: from every chain end (a piece with one side) on a closed corridor not yet read, in the
    // pieces' order, walk depth first through each side in turn to linked pieces on closed corridors not yet read,
    // appending their digits; where no side goes on, the digits read so far form a number, if it fits 32 bits.
    private void Read(BoardState s)
    {
        _numberCount = 0;
        if (_pieceBlock.Length == 0) return;
        Array.Clear(_visited);
        _reading = 0;
        _readingTooLong = false;
        for (int p = 0; p < _pieceBlock.Length; p++)
        {
            if (_pieceSides[p] != 1 || !s.Closed[_pieceCorridor[p]] || _visited[p]) continue;
            Append(s, p);
            Walk(s, p);
        }
    }

    private void Walk(BoardState s, int p)
    {
        _visited[p] = true;
        int went = 0;
        for (int k = _pieceLinkFirst[p]; k < _pieceLinkFirst[p] + _pieceSides[p]; k++)
        {
            int q = Linked(s, k);
            if (q < 0 || !s.Closed[_pieceCorridor[q]] || _visited[q]) continue;
            Append(s, q);
            Walk(s, q);
            went++;
        }
        if (went > 0) return;
        if (!_readingTooLong) _numbers[_numberCount++] = (int)_reading;
        _reading = 0;
        _readingTooLong = false;
    }

    private void Append(BoardState s, int p)
    {
        int v = p * Quarters + s.Turn[_pieceBlock[p]];
        if (_readingTooLong) return;
        // The digits so far move up by as many places as this piece has digits (nothing moves up from 0).
        for (int d = 0; d < _pieceDigits[v] && _reading > 0; d++)
        {
            if (_reading > int.MaxValue / 10)
            {
                _readingTooLong = true;
                return;
            }
            _reading *= 10;
        }
        long value = _pieceValue[v];
        if (value > int.MaxValue || _reading + value > int.MaxValue) _readingTooLong = true;
        else _reading += value;
    }

    // The piece whose connector the probe of pattern connector k meets first, or -1.
    private int Linked(BoardState s, int k)
    {
        int p = _pieceBlock[_linkOwner[k]];
        return _links.Met(s, p, k * Quarters + s.Turn[p]);
    }
}
