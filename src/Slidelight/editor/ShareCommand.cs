using System.Globalization;
using Slidelight.Engine;
using Slidelight.Levels;

namespace Slidelight.Editor;

/// <summary>
/// <c>--share N</c> (or <c>--share FILE</c>): prints the share code of a level and exits. Only a level the checker
/// passes gets a code, as in the editor: a code of a level nobody can play would only disappoint.
/// </summary>
public static class ShareCommand
{
    public static int Run(LaunchOptions options, TextWriter stdout, TextWriter stderr)
    {
        try
        {
            string text;
            if (options.ShareFile is { } file)
            {
                text = LevelLibrary.ReadFile(file);
                LevelParser.Read(file, 1, text);
            }
            else
            {
                var levels = LevelLibrary.Load(options.LevelsDir);
                int wanted = options.ShareLevel!.Value;
                var level = levels.FirstOrDefault(l => l.Number == wanted)
                    ?? throw new LevelFileException($"there is no level {wanted.ToString(CultureInfo.InvariantCulture)}: the levels go from 1 to {levels.Count}");
                text = LevelLibrary.ReadFile(level.File);
            }
            stdout.WriteLine(ShareCode.Encode(text));
            return 0;
        }
        catch (LevelFileException e)
        {
            stderr.WriteLine($"Slidelight: {e.Message}");
            return LaunchParse.UsageError;
        }
    }
}
