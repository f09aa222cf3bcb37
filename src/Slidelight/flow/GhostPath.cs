using System.Numerics;
using Slidelight.Levels;

namespace Slidelight.Flow;

/// <summary>
/// The ghost pointer's demonstration of one move, played over and over while a caption shows: it comes in from below
/// and to the right, presses the piece, drags it the way the move goes (a swipe) or lets go at once (a tap or a
/// press), lifts and fades, then rests a moment. A pure function of the time since the caption showed, so the window
/// and a headless run see the same pointer on the same frame.
/// </summary>
public readonly record struct GhostPath(Vector2 Start, Vector2 End, bool Tap)
{
    /// <summary>One round of the demonstration, in seconds: a swipe's, and a tap's (shorter: there is no drag).</summary>
    public const float SwipePeriod = 2.8f, TapPeriod = 2.1f;

    /// <summary>How long the pointer waits, once a caption shows, before its first round.</summary>
    public const float FirstDelay = 0.6f;

    private const float Arrive = 0.45f, PressTime = 0.18f, Drag = 0.8f, Release = 0.16f, Fade = 0.4f;

    /// <summary>From where the pointer drifts in, off the tip towards the lower right, in units.</summary>
    private static readonly Vector2 Approach = new(1.1f, -1.4f);

    public float Period => Tap ? TapPeriod : SwipePeriod;

    /// <summary>
    /// The path for a move of a piece whose centre and size on the board are given: a swipe starts a little back
    /// from the centre and drags about one block's length (between 2 and 4 units) the way it goes; a tap stays on
    /// the centre.
    /// </summary>
    public static GhostPath For(Direction direction, Vector2 centre, Vector2 size)
    {
        if (direction == Direction.None) return new GhostPath(centre, centre, true);
        var d = direction.ToVector();
        var v = new Vector2(d.X, d.Y);
        float along = MathF.Abs(v.X) > 0 ? size.X : size.Y;
        float length = Math.Clamp(along, 2f, 4f);
        var start = centre - v * (0.2f * along);
        return new GhostPath(start, start + v * length, false);
    }

    /// <summary>The pose <paramref name="seconds"/> after the caption showed.</summary>
    public GhostPose At(float seconds)
    {
        if (seconds < FirstDelay) return new GhostPose(Start + Approach, 0f, 0f, Start, 0f, 0f, 0f, Pulse(seconds));
        float t = (seconds - FirstDelay) % Period;
        float glow = Pulse(seconds);

        // Coming in: from off to the lower right onto the start, fading in.
        if (t < Arrive)
        {
            float k = Ease(t / Arrive);
            return new GhostPose(Start + Approach * (1f - k), k, 0f, Start, 0f, 0f, 0f, glow);
        }
        t -= Arrive;
        // Pressing in; the ripple sets out.
        if (t < PressTime)
        {
            float k = t / PressTime;
            return new GhostPose(Start, 1f, Ease(k), Start, 0f, Ripple(k * 0.4f), RippleAlpha(k * 0.4f), MathF.Max(glow, k));
        }
        t -= PressTime;
        float afterPress = t;
        if (!Tap)
        {
            // The drag, with its trail behind it; the piece glows its brightest.
            if (t < Drag)
            {
                float k = Ease(t / Drag);
                var tip = Vector2.Lerp(Start, End, k);
                float r = Math.Min(1f, 0.4f + afterPress / 0.6f);
                return new GhostPose(tip, 1f, 1f, Start, 0.5f, Ripple(r), RippleAlpha(r), 1f);
            }
            t -= Drag;
        }
        var at = End;
        float trail = Tap ? 0f : 0.5f;
        // Letting go.
        if (t < Release)
        {
            float k = t / Release;
            float r = Tap ? 0.4f + 0.6f * k : 1f;
            return new GhostPose(at, 1f, 1f - Ease(k), Start, trail, Ripple(r), Tap ? RippleAlpha(r) : 0f, 1f);
        }
        t -= Release;
        // Lifting away and fading, the trail with it; a tap's ripple spreads out as it goes.
        if (t < Fade)
        {
            float k = t / Fade;
            var lift = at + new Vector2(0.35f, -0.45f) * Ease(k);
            float r = 1f + k;
            return new GhostPose(lift, 1f - k, 0f, Start, trail * (1f - k), Tap ? Ripple(r) : 0f, Tap ? RippleAlpha(r) : 0f, glow);
        }
        return new GhostPose(Start + Approach, 0f, 0f, Start, 0f, 0f, 0f, glow);
    }

    /// <summary>
    /// The demonstration held still, for a player who asked for reduced motion: the pointer pressed where the move
    /// ends (on the piece, for a tap), the trail of the whole drag behind it, the piece glowing steadily.
    /// </summary>
    public GhostPose Still() =>
        new(End, 1f, 1f, Start, Tap ? 0f : 0.5f, Ripple(0.6f), Tap ? RippleAlpha(0.6f) : 0f, 0.6f);

    /// <summary>The piece's glow between the pointer's presses: a slow breath.</summary>
    private static float Pulse(float seconds) => 0.35f + 0.3f * (0.5f + 0.5f * MathF.Sin(seconds * 4.2f));

    private static float Ripple(float k) => 0.35f + 0.9f * Math.Clamp(k, 0f, 2f);

    private static float RippleAlpha(float k) => Math.Clamp(0.75f * (1f - k / 2f), 0f, 0.75f);

    /// <summary>Ease in and out (smoothstep), so the pointer's motion starts and stops softly.</summary>
    private static float Ease(float k)
    {
        k = Math.Clamp(k, 0f, 1f);
        return k * k * (3f - 2f * k);
    }
}
