using Raylib_cs;

namespace Slidelight.Platform;

/// <summary>
/// DejaVu Sans loaded once per pixel size and weight actually drawn, so text is rasterised at the size it shows
/// (a scaled font texture looks blurred or jagged). Falls back to raylib's own font when DejaVu is not installed.
/// Must be disposed before the window closes.
/// </summary>
internal sealed class FontCache : IDisposable
{
    private static readonly string[] RegularPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
    ];

    private readonly Dictionary<(int Size, bool Bold), Font> _fonts = new();
    private readonly string? _regular;
    private readonly string? _bold;
    private readonly int[] _codepoints = MakeCodepoints();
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
        if (_fonts.TryGetValue((pixelSize, bold), out var font)) return font;
        var path = bold ? _bold : _regular;
        font = path is null
            ? Raylib.GetFontDefault()
            : Raylib.LoadFontEx(path, pixelSize, _codepoints, _codepoints.Length);
        if (path is not null) Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _fonts[(pixelSize, bold)] = font;
        return font;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_regular is not null)
            foreach (var font in _fonts.Values) Raylib.UnloadFont(font);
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
            0x2605, 0x2606, 0x2713, 0x00D7, 0x2212]);
        return list.Distinct().ToArray();
    }
}
