/*
 * Supplies the unmutated inputs for each kind of file as raw bytes, levels read from a folder and
 * the rest written out here. The caller draws one entry to mutate and passes the whole list on as
 * material for splicing.
 */
using System.Text;

namespace Slidelight.Fuzzing;

/// <summary>
/// The good files that mutation starts from: the shipped levels, and settings, move logs and scripts of the shapes
/// the game writes and the docs show.
/// </summary>
public static class Seeds
{
    /// <summary>
    /// The ordinal sort makes a drawn index mean the same level whatever order the folder lists its
    /// files in; 10.level comes before 2.level. Adding, removing or reordering entries changes
    /// which file a seed and case number yield. The caller draws from the list, so the folder must
    /// hold at least one level.
    /// </summary>
    public static IReadOnlyList<byte[]> For(FileKind kind, string levelsFolder) => kind switch
    {
        FileKind.Level => Directory.GetFiles(levelsFolder, "*.level").Order(StringComparer.Ordinal).Select(File.ReadAllBytes).ToList(),
        FileKind.Settings => Texts(
            """{"currentLevel": 1}""",
            """{"currentLevel": 3, "reachedLevel": 5, "sound": 0, "rate": 1, "best.1": 1, "best.2": 4, "hints.2": 1}""",
            """{"currentLevel": 2, "reachedLevel": 2, "finished": 1, "howManyLevels": 149, "rate": 2, "windowWidth": 540, "windowHeight": 960, "fullscreen": 0}""",
            "{\n  \"currentLevel\": 1,\n  \"best.1\": 1,\n  \"sound\": 1\n}\n"),
        FileKind.Resume => Texts(
            """{"level":1,"entries":["Bv"],"cursor":1}""",
            """{"level":1,"entries":["B<","restart","Bv"],"cursor":2}""",
            """{"level":1,"entries":["A>","A<","A^","Av","B*"],"cursor":5}""",
            """{"level":1,"entries":[],"cursor":0}"""),
        FileKind.Script => Texts(
            "idle\nswipe 4.5 10.5 down\nidle\nquit\n",
            "idle\nswipe 1.5 1.5 right 3\nidle\nkey z ctrl\nidle\nkey y ctrl\nidle\nkey r\nidle\nquit\n",
            "idle\nui MenuToggle\nidle\nui SoundButton\nwait 0.1\nui PrivacyPolicyButton\nwait 0.2\nui Publisher.PrivacyPolicy.Close\nui MenuClose\nquit\n",
            "idle\nkey h\nwait 0.5\ndown 4.5 10.5\nmove 4.5 8\nup\nidle\ntap 1.5 1.5\nkey l\nwait 0.3\nkey escape\nkey escape\nquit\n",
            "# comment\nwait 1\nidle\nkey tab\nkey enter\nkey f11\nscreenshot shot.png\nidle\nquit\n"),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>
    /// Keeps the order given and adds no byte order mark.
    /// </summary>
    private static List<byte[]> Texts(params string[] texts) => texts.Select(Encoding.UTF8.GetBytes).ToList();
}
