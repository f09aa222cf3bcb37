namespace Slidelight.Rules;

/// <summary>
/// What the colour schemes paint beyond the four of the levels: the two schemes a player may choose for their
/// eyes' sake, and the look of a lit and of a closed line in each scheme.
/// <para>The four schemes of the levels light an open line a light red and a closed one a glowing amber. The
/// colour-blind-safe scheme (5) tells them apart by blue and orange, the pair every kind of colour vision keeps
/// apart, on calm slate greys. The high-contrast scheme (6) sets the white blocks on a near-black floor, draws their
/// walls and grooves dark and strong, and lights an open line a deep blue and a closed one a bright orange.</para>
/// </summary>
public static class SchemeLook
{
    /// <summary>
    /// The eight colours of schemes 5 and 6, in the order of the colour changer's table: front, top, right, rim,
    /// shadows, floor, highlight, blocked line. The wall colours carry alpha 0, as most of the levels' do.
    /// </summary>
    public static readonly string[] ColourBlindSafe =
        ["7D879C00", "7D879C00", "59627400", "66718700", "A7AFBEFF", "BCC3CFFF", "CCD2DCFF", "A6B0C3FF"];

    public static readonly string[] HighContrast =
        ["11131900", "11131900", "00000000", "1B1E2700", "16181EFF", "2F333DFF", "3B404CFF", "8C93A1FF"];

    /// <summary>A lit line's colour, a closed line's colour and the halo round a closed line, for a scheme.</summary>
    public static (string Lit, string Closed, string Glow) Lines(int scheme) => scheme switch
    {
        5 => ("3A8DDEFF", "F59B00FF", "FF9A1FFF"),
        6 => ("0B47C9FF", "F28C00FF", "FFB21FFF"),
        _ => ("FF8787FF", "FFC23AFF", "FF8A1FFF"),
    };

    /// <summary>The shared material a level's lines take their colours from, painted with the scheme.</summary>
    public const string LinesMaterial = "Materials/Line_Look";

    public const string LitColor = "_Color";
    public const string ClosedColor = "_ClosedColor";
    public const string GlowColor = "_GlowColor";
}
