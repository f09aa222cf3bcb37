using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Slidelight.Engine.RaylibBackend;

/// <summary>
/// One frame as the painters made it, before anything reaches the window: the view and its colours, then runs in
/// drawing order, each a stretch of triangles (with or without the depth test) or a line of text. Two frames can be
/// compared, so the window is drawn only when what it would show has changed. Kept and refilled from frame to
/// frame: painting allocates nothing once the buffers have grown to the game's size.
/// </summary>
internal sealed class FrameList : ITriangleSink
{
    private PaintVertex[] _vertices = new PaintVertex[4096];
    private Run[] _runs = new Run[64];

    public ViewRect View { get; private set; }
    public Color32 Background { get; private set; }
    public int VertexCount { get; private set; }
    public int RunCount { get; private set; }

    /// <summary>Whether the triangles that come next are depth-tested (the world) or painted in order (the UI).</summary>
    public bool DepthTest { get; set; }

    public ReadOnlySpan<PaintVertex> Vertices => _vertices.AsSpan(0, VertexCount);
    public ReadOnlySpan<Run> Runs => _runs.AsSpan(0, RunCount);

    public void Begin(ViewRect view, Color32 background)
    {
        View = view;
        Background = background;
        VertexCount = 0;
        RunCount = 0;
        DepthTest = false;
        _open = false;
        Array.Clear(_runs, 0, _runs.Length);
    }

    // Whether the last run is triangles painted with the present depth test, so the next triangle joins it.
    private bool _open;
    private bool _openDepth;

    public void Triangle(in PaintVertex a, in PaintVertex b, in PaintVertex c)
    {
        if (!_open || _openDepth != DepthTest)
        {
            Add(new Run(DepthTest, VertexCount, 0, null, default));
            _open = true;
            _openDepth = DepthTest;
        }
        if (VertexCount + 3 > _vertices.Length) Array.Resize(ref _vertices, _vertices.Length * 2);
        _vertices[VertexCount++] = a;
        _vertices[VertexCount++] = b;
        _vertices[VertexCount++] = c;
        _runs[RunCount - 1].Count += 3;
    }

    /// <summary>Whole triangles at once, three vertices each, as if sent one by one.</summary>
    public void Append(ReadOnlySpan<PaintVertex> vertices, Vector2 offset = default)
    {
        if (vertices.IsEmpty) return;
        if (!_open || _openDepth != DepthTest)
        {
            Add(new Run(DepthTest, VertexCount, 0, null, default));
            _open = true;
            _openDepth = DepthTest;
        }
        if (VertexCount + vertices.Length > _vertices.Length)
            Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, VertexCount + vertices.Length));
        var into = _vertices.AsSpan(VertexCount, vertices.Length);
        if (offset == Vector2.Zero) vertices.CopyTo(into);
        else
            for (int i = 0; i < vertices.Length; i++)
            {
                ref readonly var v = ref vertices[i];
                into[i] = v with { X = v.X + offset.X, Y = v.Y + offset.Y };
            }
        VertexCount += vertices.Length;
        _runs[RunCount - 1].Count += vertices.Length;
    }

    /// <summary>A line of text with its top left at <paramref name="at"/> (whole pixels), drawn over what came before.</summary>
    public void Text(TextLine line, Vector2 at, Color32 tint)
    {
        Add(new Run(false, 0, 0, line, new TextPlacement(at.X, at.Y, tint)));
        _open = false;
    }

    private void Add(in Run run)
    {
        if (RunCount == _runs.Length) Array.Resize(ref _runs, _runs.Length * 2);
        _runs[RunCount++] = run;
    }

    /// <summary>Whether this frame would put the same pixels in the window as <paramref name="other"/>.</summary>
    public bool SameAs(FrameList other)
    {
        if (View != other.View || Background != other.Background) return false;
        if (VertexCount != other.VertexCount || RunCount != other.RunCount) return false;
        var mine = Runs;
        var theirs = other.Runs;
        for (int i = 0; i < mine.Length; i++)
            if (!mine[i].Same(theirs[i])) return false;
        return MemoryMarshal.AsBytes(Vertices).SequenceEqual(MemoryMarshal.AsBytes(other.Vertices));
    }

    /// <summary>
    /// How many runs this frame begins with that draw just what <paramref name="before"/>'s first runs draw, in the
    /// same view on the same background: the frame's settled part, over which something else may be changing.
    /// </summary>
    public int SettledRuns(FrameList before)
    {
        if (View != before.View || Background != before.Background) return 0;
        var mine = Runs;
        var theirs = before.Runs;
        int runs = 0, vertices = 0;
        while (runs < mine.Length && runs < theirs.Length && mine[runs].Same(theirs[runs]))
        {
            vertices = Math.Max(vertices, mine[runs].Start + mine[runs].Count);
            runs++;
        }
        // The runs are the same ones; their triangles must be too (back from the first that differs).
        var a = MemoryMarshal.AsBytes(Vertices[..vertices]);
        var b = MemoryMarshal.AsBytes(before.Vertices[..Math.Min(vertices, before.VertexCount)]);
        int same = a.CommonPrefixLength(b) / Unsafe.SizeOf<PaintVertex>();
        int settled = 0;
        while (settled < runs && (mine[settled].Text is not null || mine[settled].Start + mine[settled].Count <= same)) settled++;
        return settled;
    }

    /// <summary>Whether this frame begins with the first <paramref name="runs"/> runs of <paramref name="other"/>, triangles and all.</summary>
    public bool BeginsWith(FrameList other, int runs) =>
        runs <= RunCount && runs <= other.RunCount && SettledRuns(other) >= runs;

    /// <summary>Makes this list the first <paramref name="runs"/> runs of <paramref name="frame"/> and nothing more.</summary>
    public void KeepBeginning(FrameList frame, int runs)
    {
        Begin(frame.View, frame.Background);
        int vertices = 0;
        foreach (ref readonly var run in frame.Runs[..runs]) vertices = Math.Max(vertices, run.Start + run.Count);
        if (_vertices.Length < vertices) _vertices = new PaintVertex[vertices];
        if (_runs.Length < runs) _runs = new Run[runs];
        frame.Vertices[..vertices].CopyTo(_vertices);
        frame.Runs[..runs].CopyTo(_runs);
        VertexCount = vertices;
        RunCount = runs;
    }

    /// <summary>
    /// The pixels that differ between <paramref name="before"/> and this frame: around every triangle and line of
    /// text that moved, changed, came or went, where it was and where it is now. <see cref="PixelBox.Empty"/> when
    /// the frames are the same, <see cref="PixelBox.Everything"/> when they are not made of the same sequence of
    /// runs, so that nothing tells which pixels they share. Every pixel outside the box is touched by the same
    /// triangles and text in the same order in both frames, so it shows the same.
    /// </summary>
    public PixelBox ChangedSince(FrameList before)
    {
        if (View != before.View || Background != before.Background || RunCount != before.RunCount) return PixelBox.Everything;
        var changed = PixelBox.Empty;
        var mine = Runs;
        var theirs = before.Runs;
        for (int i = 0; i < mine.Length; i++)
        {
            ref readonly var now = ref mine[i];
            ref readonly var then = ref theirs[i];
            if (now.DepthTest != then.DepthTest || (now.Text is null) != (then.Text is null)) return PixelBox.Everything;
            if (now.Text is { } line)
            {
                if (!(now.Placement == then.Placement && TextLine.Same(line, then.Text)))
                    changed = changed.Union(TextBox(now)).Union(TextBox(then));
                continue;
            }
            var a = Vertices.Slice(now.Start, now.Count);
            var b = before.Vertices.Slice(then.Start, then.Count);
            changed = changed.Union(a.Length == b.Length ? Differing(a, b) : Between(a, b));
        }
        return changed;
    }

    private static readonly int TriangleBytes = 3 * Unsafe.SizeOf<PaintVertex>();

    /// <summary>
    /// Two runs of as many triangles: the bounds of each triangle that differs, old and new. Stretches that are the
    /// same are skipped at the speed of a memory compare.
    /// </summary>
    private static PixelBox Differing(ReadOnlySpan<PaintVertex> now, ReadOnlySpan<PaintVertex> then)
    {
        var changed = PixelBox.Empty;
        var a = MemoryMarshal.AsBytes(now);
        var b = MemoryMarshal.AsBytes(then);
        int at = 0;
        while (at < a.Length)
        {
            int same = a[at..].CommonPrefixLength(b[at..]);
            if (at + same >= a.Length) break;
            int triangle = (at + same) / TriangleBytes;
            changed = changed.Union(Bounds(now.Slice(triangle * 3, 3))).Union(Bounds(then.Slice(triangle * 3, 3)));
            at = (triangle + 1) * TriangleBytes;
        }
        return changed;
    }

    /// <summary>
    /// Two runs of different lengths (triangles came or went, as when a piece under the pointer gains its
    /// frame): the same triangles at the start and at the end are kept, and everything between them, old and
    /// new, has changed.
    /// </summary>
    private static PixelBox Between(ReadOnlySpan<PaintVertex> now, ReadOnlySpan<PaintVertex> then)
    {
        int shorter = Math.Min(now.Length, then.Length) / 3;
        int head = Math.Min(MemoryMarshal.AsBytes(now).CommonPrefixLength(MemoryMarshal.AsBytes(then)) / TriangleBytes, shorter);
        int tail = 0;
        while (head + tail < shorter &&
               MemoryMarshal.AsBytes(now.Slice(now.Length - 3 * (tail + 1), 3))
                   .SequenceEqual(MemoryMarshal.AsBytes(then.Slice(then.Length - 3 * (tail + 1), 3))))
            tail++;
        return Bounds(now[(3 * head)..(now.Length - 3 * tail)]).Union(Bounds(then[(3 * head)..(then.Length - 3 * tail)]));
    }

    /// <summary>Every pixel the triangles can touch (none for none).</summary>
    private static PixelBox Bounds(ReadOnlySpan<PaintVertex> triangles)
    {
        if (triangles.IsEmpty) return PixelBox.Empty;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (ref readonly var v in triangles)
        {
            minX = MathF.Min(minX, v.X);
            minY = MathF.Min(minY, v.Y);
            maxX = MathF.Max(maxX, v.X);
            maxY = MathF.Max(maxY, v.Y);
        }
        return PixelBox.Around(minX, minY, maxX, maxY);
    }

    /// <summary>
    /// Where a line of text can put ink: its measured width and its size in pixels, with a margin for glyphs that
    /// reach past their advance or below the line.
    /// </summary>
    internal static PixelBox TextBox(in Run run)
    {
        var line = run.Text!;
        float margin = line.PixelSize * 0.5f + 2;
        return PixelBox.Around(run.Placement.X - margin, run.Placement.Y - margin,
            run.Placement.X + line.Width + margin, run.Placement.Y + line.PixelSize + margin);
    }

    public readonly record struct TextPlacement(float X, float Y, Color32 Tint);

    /// <summary>Triangles from <see cref="Start"/> (<see cref="Count"/> vertices), or one line of text.</summary>
    public struct Run(bool depthTest, int start, int count, TextLine? text, TextPlacement placement)
    {
        public readonly bool DepthTest = depthTest;
        public readonly int Start = start;
        public int Count = count;
        public readonly TextLine? Text = text;
        public readonly TextPlacement Placement = placement;

        /// <summary>The same drawing: text lines compare by their contents, so a label laid out anew still matches.</summary>
        public readonly bool Same(in Run other) =>
            DepthTest == other.DepthTest && Start == other.Start && Count == other.Count &&
            Placement == other.Placement && TextLine.Same(Text, other.Text);
    }
}
