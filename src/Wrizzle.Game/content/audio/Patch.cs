namespace QuilloxOnline;

/// <summary>
/// A synthesizer patch: everything about one note except when it starts and how long it is held: the shape, a pitch
/// glide, vibrato, an optional second voice detuned against the first, the envelope and the filters.
/// Frequencies are in Hz, times in seconds; 0 switches a filter or modulation off.
/// </summary>
internal readonly record struct Patch
{
    public Patch()
    {
    }

    public Waveform Shape { get; init; } = Waveform.Sine;

    public float Duty { get; init; } = 0.5f;

    /// <summary>Starting frequency.</summary>
    public double From { get; init; } = 440;

    /// <summary>Frequency at the end of the glide; 0 keeps <see cref="From"/>.</summary>
    public double To { get; init; }

    /// <summary>Seconds of the exponential glide from <see cref="From"/> to <see cref="To"/>.</summary>
    public double Glide { get; init; }

    /// <summary>Second oscillator this many cents above the first (a chorus-like width); 0 = one voice.</summary>
    public double DetuneCents { get; init; }

    public double VibratoHz { get; init; }

    public double VibratoSemitones { get; init; }

    /// <summary>Seconds before vibrato starts fading in (sung notes settle first).</summary>
    public double VibratoDelay { get; init; }

    public Adsr Envelope { get; init; } = new(0.002f, 0.1f, 0.7f, 0.05f);

    public float Gain { get; init; } = 1f;

    /// <summary>12 dB/octave low-pass corner at the note's start.</summary>
    public double LowPass { get; init; }

    /// <summary>Low-pass corner at the note's end (exponential sweep); 0 keeps <see cref="LowPass"/>.</summary>
    public double LowPassEnd { get; init; }

    public double HighPass { get; init; }

    /// <summary>Resonant band-pass centre at the start; noise through it becomes a whoosh.</summary>
    public double BandPass { get; init; }

    public double BandPassEnd { get; init; }

    public double Resonance { get; init; } = 1.5;

    public uint Seed { get; init; } = 1;
}
