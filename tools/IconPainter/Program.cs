using Slidelight.Tools;

// Draws the game's icons into a folder (packaging/icons in the repository):
//   hicolor/SIZExSIZE/apps/slidelight.png for the Linux desktop, slidelight.ico for Windows, slidelight.icns for macOS.
//   IconPainter FOLDER
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: IconPainter FOLDER");
    return 2;
}
var folder = args[0];
var drawn = new Dictionary<int, byte[]>();
byte[] Png(int size)
{
    if (!drawn.TryGetValue(size, out var png))
        drawn[size] = png = PngFile.Encode(AppIcon.Pixels(size), size, size);
    return png;
}

foreach (int size in AppIcon.DesktopSizes)
{
    var dir = Path.Combine(folder, "hicolor", $"{size}x{size}", "apps");
    Directory.CreateDirectory(dir);
    File.WriteAllBytes(Path.Combine(dir, "slidelight.png"), Png(size));
}
File.WriteAllBytes(Path.Combine(folder, "slidelight.ico"), IconFiles.Ico(AppIcon.WindowsSizes.Select(s => (s, Png(s))).ToList()));
File.WriteAllBytes(Path.Combine(folder, "slidelight.icns"), IconFiles.Icns(AppIcon.MacSizes.Select(s => (s, Png(s))).ToList()));
Console.WriteLine($"IconPainter: {drawn.Count} sizes drawn into {folder}");
return 0;
