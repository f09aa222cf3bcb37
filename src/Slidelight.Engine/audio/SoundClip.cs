namespace Slidelight.Engine;

/// <summary>Mono samples in -1..1 at a sample rate: one sound of a group.</summary>
public sealed record SoundClip(float[] Samples, int SampleRate)
{
    public float Seconds => SampleRate == 0 ? 0 : (float)Samples.Length / SampleRate;
}
