using Slidelight.Engine;
using Slidelight.Flow;

namespace Slidelight.Content;

/// <summary>
/// The menu's switch for the helper meter: a press turns it on or off, and the little switch on the row follows the
/// setting, whoever changed it.
/// </summary>
public sealed class MeterSwitch : Behaviour
{
    public static readonly Color OnColor = new(0.30f, 0.69f, 0.46f, 1f), OffColor = new(0.74f, 0.76f, 0.82f, 1f);

    public Image? track;
    public UiRect? knob;

    /// <summary>How far in from the row's end the switch stands.</summary>
    public float fromEnd = 58f;

    /// <summary>The knob's left edge on the track, off and on.</summary>
    public float offX = 3f, onX = 21f;

    public void Toggle() => PlayerOptions.SetMeter(World.Settings, !PlayerOptions.MeterOn(World.Settings));

    protected override void Update()
    {
        bool on = PlayerOptions.MeterOn(World.Settings);
        if (track is not null) track.Color = on ? OnColor : OffColor;
        if (knob is not null) knob.X = on ? onX : offX;
        // The menu sets the row's width for the card: the switch keeps to its end.
        if (track?.GetComponent<UiRect>() is { } t && GetComponent<UiRect>() is { } row) t.X = row.Width - fromEnd;
    }
}
