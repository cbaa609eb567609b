using System.Runtime.CompilerServices;

namespace QuilloxOnline;

/// <summary>
/// Attack–decay–sustain–release envelope, walked one sample at a time. Attack rises linearly; decay falls
/// exponentially towards the sustain level (−60 dB of the gap after <c>decay</c> seconds); release falls
/// from wherever the level is and reaches exactly zero after <c>release</c> seconds, so notes never click.
/// </summary>
internal struct Adsr : IEquatable<Adsr>
{
    private readonly int attackSamples;
    private readonly float sustain;
    private readonly float decayFactor;
    private readonly float releaseFactor;
    private readonly int releaseSamples;
    private int gate;
    private int n;
    private float level;
    private float releaseStart;

    /// <param name="attack">Seconds to full level.</param>
    /// <param name="decay">Seconds to settle on the sustain level.</param>
    /// <param name="sustain">Level held while the note is on, 0..1.</param>
    /// <param name="release">Seconds from note-off to silence.</param>
    public Adsr(float attack, float decay, float sustain, float release)
    {
        attackSamples = Math.Max(1, (int)(attack * Synth.SampleRate));
        this.sustain = Math.Clamp(sustain, 0f, 1f);
        decayFactor = Factor(decay);
        releaseSamples = Math.Max(1, (int)(release * Synth.SampleRate));
        releaseFactor = Factor(release);
        gate = int.MaxValue;
        n = 0;
        level = 0f;
        releaseStart = 0f;
    }

    /// <summary>Samples from note-on to silence for a note held <paramref name="gateSamples"/> long.</summary>
    public readonly int Length(int gateSamples) => gateSamples + releaseSamples;

    /// <summary>Restarts the envelope for a note held <paramref name="gateSamples"/> long.</summary>
    public void Begin(int gateSamples)
    {
        gate = Math.Max(1, gateSamples);
        n = 0;
        level = 0f;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next()
    {
        var i = n++;
        if (i < gate)
        {
            if (i < attackSamples)
            {
                level = (i + 1) / (float)attackSamples;
            }
            else
            {
                level = sustain + ((level - sustain) * decayFactor);
            }

            releaseStart = level;
            return level;
        }

        var r = i - gate;
        if (r >= releaseSamples)
        {
            return 0f;
        }

        level = r == 0 ? releaseStart : level * releaseFactor;
        return level * (1f - (r / (float)releaseSamples));
    }

    /// <summary>Same shape (the walking state is not compared): notes are rendered once per distinct sound.</summary>
    public readonly bool Equals(Adsr other) =>
        attackSamples == other.attackSamples && sustain == other.sustain && decayFactor == other.decayFactor
        && releaseFactor == other.releaseFactor && releaseSamples == other.releaseSamples;

    public override readonly bool Equals(object? obj) => obj is Adsr other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(attackSamples, sustain, decayFactor, releaseFactor, releaseSamples);

    private static float Factor(float seconds) =>
        seconds <= 0f ? 0f : (float)Math.Exp(Math.Log(0.001) / (seconds * Synth.SampleRate));
}
