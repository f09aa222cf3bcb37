using System.Buffers.Binary;

namespace Slidelight.Tools;

/// <summary>The icon containers of Windows (.ico) and macOS (.icns), each holding the PNG pictures as they are.</summary>
public static class IconFiles
{
    /// <summary>An .ico of PNG pictures (read by Windows Vista and later), each entry naming its size.</summary>
    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> pictures)
    {
        var file = new MemoryStream();
        var w = new BinaryWriter(file);
        w.Write((ushort)0);
        w.Write((ushort)1); // an icon, not a cursor
        w.Write((ushort)pictures.Count);
        int offset = 6 + 16 * pictures.Count;
        foreach (var (size, png) in pictures)
        {
            w.Write((byte)(size >= 256 ? 0 : size)); // 0 stands for 256
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0); // no palette
            w.Write((byte)0);
            w.Write((ushort)1); // colour planes
            w.Write((ushort)32); // bits a pixel
            w.Write(png.Length);
            w.Write(offset);
            offset += png.Length;
        }
        foreach (var (_, png) in pictures) w.Write(png);
        w.Flush();
        return file.ToArray();
    }

    // The .icns types of PNG pictures by pixel size; 32, 64, 512 and 1024 also stand for the double-density
    // pictures of 16, 32, 256 and 512 points.
    private static readonly (int Size, string Type)[] IcnsTypes =
    [
        (16, "icp4"), (32, "icp5"), (32, "ic11"), (64, "icp6"), (64, "ic12"), (128, "ic07"), (256, "ic08"),
        (256, "ic13"), (512, "ic09"), (512, "ic14"), (1024, "ic10"),
    ];

    /// <summary>An .icns: the type and length of each picture followed by its PNG, all big-endian.</summary>
    public static byte[] Icns(IReadOnlyList<(int Size, byte[] Png)> pictures)
    {
        var entries = new MemoryStream();
        Span<byte> word = stackalloc byte[4];
        foreach (var (size, type) in IcnsTypes)
        {
            var png = pictures.FirstOrDefault(p => p.Size == size).Png;
            if (png is null) continue;
            entries.Write(System.Text.Encoding.ASCII.GetBytes(type));
            BinaryPrimitives.WriteInt32BigEndian(word, 8 + png.Length);
            entries.Write(word);
            entries.Write(png);
        }
        var file = new MemoryStream();
        file.Write("icns"u8);
        BinaryPrimitives.WriteInt32BigEndian(word, 8 + (int)entries.Length);
        file.Write(word);
        entries.WriteTo(file);
        return file.ToArray();
    }
}
