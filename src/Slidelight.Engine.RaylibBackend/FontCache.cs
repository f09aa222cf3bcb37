using System.Buffers;
using System.Text;
using Raylib_cs;

namespace Slidelight.Engine.RaylibBackend;

/// <summary>
/// DejaVu Sans loaded once per pixel size and weight actually drawn, so text is rasterised at the size it shows
/// (a scaled font texture looks blurred or jagged). Falls back to raylib's own font when DejaVu is not installed.
/// Must be disposed before the window closes.
/// </summary>
internal sealed class FontCache : IDisposable, IGlyphMeasure
{
    private static readonly string[] RegularPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
    ];

    /// <summary>Sizes kept even when unused: more than this and the ones unused for a while are let go.</summary>
    public const int Keep = 12;
    private const int IdleFrames = 120;

    private readonly Dictionary<(int Size, bool Bold), (Font Font, long LastUsed)> _fonts = new();
    private long _frame;
    private readonly string? _regular;
    private readonly string? _bold;
    private readonly int[] _codepoints = MakeCodepoints();

    /// <summary>The characters the fonts are loaded with; any other is drawn as a box.</summary>
    internal static IReadOnlyCollection<int> Codepoints { get; } = MakeCodepoints();
    private bool _disposed;

    public FontCache()
    {
        _regular = RegularPaths.FirstOrDefault(File.Exists) ?? Search("DejaVuSans.ttf");
        if (_regular is not null)
        {
            var bold = Path.Combine(Path.GetDirectoryName(_regular)!, "DejaVuSans-Bold.ttf");
            _bold = File.Exists(bold) ? bold : _regular;
        }
    }

    public bool HasDejaVu => _regular is not null;

    public Font Get(int pixelSize, bool bold)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        pixelSize = Math.Clamp(pixelSize, 6, 400);
        if (_fonts.TryGetValue((pixelSize, bold), out var entry))
        {
            _fonts[(pixelSize, bold)] = (entry.Font, _frame);
            return entry.Font;
        }
        var path = bold ? _bold : _regular;
        var font = path is null
            ? Raylib.GetFontDefault()
            : Raylib.LoadFontEx(path, pixelSize, _codepoints, _codepoints.Length);
        if (path is not null) Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _fonts[(pixelSize, bold)] = (font, _frame);
        return font;
    }

    /// <summary>The text's width, measured from its UTF-8 bytes made on the stack (a long text's in a rented buffer).</summary>
    public unsafe float Width(int pixelSize, bool bold, ReadOnlySpan<char> text)
    {
        int most = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        byte[]? rented = most > 1024 ? ArrayPool<byte>.Shared.Rent(most) : null;
        Span<byte> bytes = rented ?? stackalloc byte[1024];
        try
        {
            int n = Encoding.UTF8.GetBytes(text, bytes);
            bytes[n] = 0;
            fixed (byte* utf8 = bytes)
                return Raylib.MeasureTextEx(Get(pixelSize, bold), (sbyte*)utf8, pixelSize, 0).X;
        }
        finally
        {
            if (rented is not null) ArrayPool<byte>.Shared.Return(rented);
        }
    }

    /// <summary>
    /// Called before a frame is drawn (never during one: the batch may still use a font's texture). Text whose size
    /// is animated would otherwise leave one font behind for every size it passed through.
    /// </summary>
    public void BeginFrame()
    {
        _frame++;
        if (_fonts.Count <= Keep || _regular is null) return;
        foreach (var (key, entry) in _fonts.ToArray())
        {
            if (_frame - entry.LastUsed < IdleFrames) continue;
            Raylib.UnloadFont(entry.Font);
            _fonts.Remove(key);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_regular is not null)
            foreach (var entry in _fonts.Values) Raylib.UnloadFont(entry.Font);
        _fonts.Clear();
    }

    private static string? Search(string file)
    {
        try
        {
            if (!Directory.Exists("/usr/share/fonts")) return null;
            return Directory.EnumerateFiles("/usr/share/fonts", file, SearchOption.AllDirectories).FirstOrDefault();
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    /// <summary>Printable ASCII, Latin-1, and the typographic marks and symbols the game's texts use.</summary>
    private static int[] MakeCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193,
            0x2605, 0x2606, 0x2713, 0x2717, 0x00D7, 0x2212]);
        return list.Distinct().ToArray();
    }
}
