namespace Slidelight.Forge;

/// <summary>
/// <c>table DIR [--readme FILE] [--write]</c>: the table of levels, generated from the files and the solver. With
/// --readme it is compared with (or, with --write, written into) the part of FILE between
/// <see cref="LevelTable.Begin"/> and <see cref="LevelTable.End"/>.
/// </summary>
public static class TableCommand
{
    public static int Run(string[] args, TextWriter output)
    {
        if (args.Length == 0) throw new ArgumentException("table needs a levels folder");
        string folder = args[0];
        string? readme = null;
        bool write = false;
        for (int i = 1; i < args.Length; i++)
        {
            if (args[i] == "--write") write = true;
            else if (args[i] == "--readme" && i + 1 < args.Length) readme = args[++i];
            else throw new ArgumentException($"table: unknown option {args[i]}");
        }
        var table = LevelTable.Make(LevelFolder.Read(folder));
        if (readme is null)
        {
            output.Write(table);
            return 0;
        }
        var text = File.ReadAllText(readme);
        var updated = LevelTable.Replace(text, table);
        if (write)
        {
            if (updated != text) File.WriteAllText(readme, updated);
            output.WriteLine(updated == text ? $"{readme}: the table is current" : $"{readme}: the table is written");
            return 0;
        }
        output.WriteLine(updated == text ? $"{readme}: the table is current" : $"{readme}: the table is out of date (run with --write)");
        return updated == text ? 0 : 1;
    }
}
