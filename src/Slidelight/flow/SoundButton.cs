/*
 * Awake brings the button's face and the audio in line with the stored setting; each Change then
 * flips isOn and carries the new state to all three.
 */
using Slidelight.Engine;

namespace Slidelight.Flow;

/// <summary>Mutes and unmutes every sound and remembers the choice under "sound"; a dimmed button means muted.</summary>
public sealed class SoundButton : Behaviour
{
    private const float MutedAlpha = 0.45f;

    /// <summary>
    /// Follows the stored setting from Awake on; Change branches on this field without reading the
    /// setting again.
    /// </summary>
    public bool isOn;
    public Button? button;
    public Image? img;

    protected override void Awake()
    {
        button = GetComponent<Button>();
        img = GetComponent<Image>();
        // With nothing stored, the default of 1 starts with sound on; any stored value but 1
        // mutes.
        if (World.Settings.GetInt("sound", 1) == 1)
        {
            isOn = true;
            World.Tweens.Fade(img!, 1f, 0f);
            World.Audio.Unmute();
        }
        else
        {
            World.Audio.Mute();
            isOn = false;
            World.Tweens.Fade(img!, MutedAlpha, 0f);
        }
    }

    public void Change()
    {
        if (isOn)
        {
            isOn = false;
            World.Tweens.Fade(img!, MutedAlpha, 0f);
            World.Settings.SetInt("sound", 0);
            World.Audio.Mute();
        }
        else
        {
            isOn = true;
            World.Tweens.Fade(img!, 1f, 0f);
            World.Settings.SetInt("sound", 1);
            // Comes before the tap is played, which would otherwise start while still muted.
            World.Audio.Unmute();
            // Only turning the sound on is heard.
            World.Audio.Play("block-tap");
        }
    }

    public static Color HexToColor(string hex) => Slidelight.Rules.ColorText.HexToColor(hex);
}
