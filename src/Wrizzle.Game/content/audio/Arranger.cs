using System.Runtime.CompilerServices;

namespace QuilloxOnline;

/// <summary>
/// A tiny sequencer and mixing desk for the music. Time is counted in sixteenth-note steps; the parts
/// (lead, pad, bass, arpeggio, drums) collect their notes, and <see cref="Mixdown"/> renders them, gives the
/// lead an echo, sends everything at its own level into one shared room, takes out DC and drives the sum
/// gently into a saturator. For a looping track everything that rings past the loop's end is folded back
/// onto its start, so the loop joins itself sample-exactly.
/// </summary>
internal sealed class Arranger
{
    public const int StepsPerBar = 16;

    private readonly int samplesPerStep;
    private readonly int totalSamples;
    private readonly List<ScheduledTone> lead = new();
    private readonly List<ScheduledTone> pad = new();
    private readonly List<ScheduledTone> bass = new();
    private readonly List<ScheduledTone> arp = new();
    private readonly List<ScheduledTone> drums = new();
    private int hits;

    /// <param name="samplesPerStep">Samples per sixteenth; 5292 is 125 beats per minute at 44.1 kHz.</param>
    /// <param name="bars">Length of the piece in 4/4 bars.</param>
    /// <param name="tailSeconds">Room left after the last bar for notes and the room to ring out.</param>
    public Arranger(int samplesPerStep, int bars, double tailSeconds)
    {
        this.samplesPerStep = samplesPerStep;
        Samples = bars * StepsPerBar * samplesPerStep;
        totalSamples = Samples + Dsp.Samples(tailSeconds);
    }

    /// <summary>Length of the bars in samples (without the tail).</summary>
    public int Samples { get; }

    public double StepSeconds => samplesPerStep / (double)Synth.SampleRate;

    public void Lead(double step, double steps, int midi, float velocity = 1f) =>
        lead.Add(new(At(step), Gate(steps, 0.92), new Patch
        {
            Shape = Waveform.Pulse,
            Duty = 0.25f,
            From = Synth.Hz(midi),
            DetuneCents = 7,
            LowPass = 5200,
            VibratoHz = 5.5,
            VibratoSemitones = 0.18,
            VibratoDelay = 0.12,
            Envelope = new Adsr(0.004f, 0.3f, 0.6f, 0.08f),
            Gain = 0.5f * velocity,
        }));

    public void Bass(double step, double steps, int midi, float velocity = 1f)
    {
        var at = At(step);
        var gate = Gate(steps, 0.8);
        bass.Add(new(at, gate, new Patch
        {
            Shape = Waveform.Saw,
            From = Synth.Hz(midi),
            LowPass = 1600,
            LowPassEnd = 350,
            Envelope = new Adsr(0.002f, 0.25f, 0.6f, 0.04f),
            Gain = 0.45f * velocity,
        }));
        bass.Add(new(at, gate, new Patch
        {
            From = Synth.Hz(midi - 12),
            Envelope = new Adsr(0.003f, 0.3f, 0.8f, 0.04f),
            Gain = 0.4f * velocity,
        }));
    }

    public void Pluck(double step, int midi, float velocity = 1f) =>
        arp.Add(new(At(step), Gate(1, 1), new Patch
        {
            Shape = Waveform.Square,
            From = Synth.Hz(midi),
            LowPass = 3800,
            LowPassEnd = 600,
            Envelope = new Adsr(0.001f, 0.18f, 0f, 0.05f),
            Gain = 0.4f * velocity,
        }));

    public void Pad(double step, double steps, IEnumerable<int> chord, float velocity = 1f)
    {
        foreach (var midi in chord)
        {
            pad.Add(new(At(step), Gate(steps, 1), new Patch
            {
                Shape = Waveform.Saw,
                From = Synth.Hz(midi),
                DetuneCents = 12,
                LowPass = 1400,
                Envelope = new Adsr(0.15f, 0.6f, 0.7f, 0.4f),
                Gain = 0.2f * velocity,
            }));
        }
    }

    public void Kick(double step, float velocity = 1f)
    {
        var at = At(step);
        drums.Add(new(at, Dsp.Samples(0.12), new Patch { From = 160, To = 45, Glide = 0.09, Envelope = new Adsr(0.001f, 0.3f, 0f, 0.05f), Gain = 0.9f * velocity }));
        drums.Add(new(at, Dsp.Samples(0.002), new Patch { Shape = Waveform.Noise, HighPass = 3000, Envelope = new Adsr(0.0005f, 0.005f, 0f, 0.003f), Gain = 0.25f * velocity, Seed = Seed(1) }));
    }

    public void Snare(double step, float velocity = 1f)
    {
        var at = At(step);
        drums.Add(new(at, Dsp.Samples(0.06), new Patch { Shape = Waveform.Noise, LowPass = 7000, HighPass = 1000, Envelope = new Adsr(0.001f, 0.16f, 0f, 0.05f), Gain = 0.7f * velocity, Seed = Seed(2) }));
        drums.Add(new(at, Dsp.Samples(0.03), new Patch { Shape = Waveform.Triangle, From = 210, To = 170, Glide = 0.03, Envelope = new Adsr(0.001f, 0.08f, 0f, 0.03f), Gain = 0.45f * velocity }));
    }

    public void Hat(double step, float velocity = 1f, bool open = false)
    {
        var at = At(step);
        var env = open ? new Adsr(0.001f, 0.25f, 0f, 0.05f) : new Adsr(0.0005f, 0.04f, 0f, 0.01f);
        drums.Add(new(at, Dsp.Samples(open ? 0.1 : 0.01), new Patch { Shape = Waveform.Noise, HighPass = 7500, Envelope = env, Gain = (open ? 0.16f : 0.2f) * velocity, Seed = Seed(3) }));
    }

    public void Crash(double step, float velocity = 1f)
    {
        var at = At(step);
        drums.Add(new(at, Dsp.Samples(1.0), new Patch { Shape = Waveform.Noise, HighPass = 4500, LowPass = 12000, Envelope = new Adsr(0.001f, 1.5f, 0f, 0.4f), Gain = 0.22f * velocity, Seed = Seed(4) }));
    }

    /// <summary>
    /// Plays a line written as "E5:2 A5:2 -:4 | C6:8 …": note name and length in steps, "-" for a rest,
    /// "|" between bars. Every bar must add up to 16 steps, which catches a slip in a score at once.
    /// </summary>
    public void Melody(int startStep, string score, Action<double, double, int> play)
    {
        var step = startStep;
        var barStart = startStep;
        foreach (var token in score.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|")
            {
                CheckBar(score, barStart, step);
                barStart = step;
                continue;
            }

            var colon = token.IndexOf(':', StringComparison.Ordinal);
            var name = colon < 0 ? token : token[..colon];
            var length = colon < 0 ? 1 : int.Parse(token.AsSpan(colon + 1), System.Globalization.CultureInfo.InvariantCulture);
            if (name != "-")
            {
                play(step, length, Synth.Midi(name));
            }

            step += length;
        }

        CheckBar(score, barStart, step);
    }

    /// <summary>Renders and mixes the parts into the finished track, peaking at <paramref name="peakDb"/> dBFS.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float[] Mixdown(bool loop, float peakDb)
    {
        // Level into the mix and into the room, per part; the lead joins after its echo.
        var parts = new (List<ScheduledTone> Notes, float Dry, float Send)[]
        {
            (pad, 0.55f, 0.45f),
            (bass, 0.9f, 0f),
            (arp, 0.45f, 0.25f),
            (drums, 0.85f, 0.12f),
        };
        var master = new float[totalSamples];
        var send = new float[totalSamples];
        var leadBus = new float[totalSamples];
        Render(parts, lead, master, send, leadBus);

        // A dotted eighth (3 steps) is the classic synth-pop lead echo.
        Echo.Apply(leadBus, 3 * StepSeconds, 0.32f, 0.28f, 3500);
        for (var i = 0; i < totalSamples; i++)
        {
            master[i] += leadBus[i];
            send[i] += leadBus[i] * 0.25f;
        }

        new Reverb(0.84f, 0.3f).Process(send, master, 0.6f);
        Dsp.RemoveDc(master);

        if (loop)
        {
            Dsp.FoldTail(master, Samples);
            var cycle = master.AsSpan(0, Samples);
            Dsp.Normalize(cycle, -1f);
            Dsp.SoftClip(cycle, 1.5f);
            Dsp.RemoveMean(cycle);
            var track = Dsp.RotateToZeroCrossing(cycle, Dsp.Samples(0.01));
            Dsp.Normalize(track, peakDb);
            return track;
        }

        var song = Dsp.TrimTail(master, -70f, 0.05);
        Dsp.Normalize(song, -1f);
        Dsp.SoftClip(song, 1.5f);
        Dsp.FadeEdges(song, 0.002, 0.25);
        Dsp.ZeroMean(song);
        Dsp.Normalize(song, peakDb);
        return song;
    }

    /// <summary>
    /// A tune repeats itself, so each distinct note (same sound, same length) is rendered once, in parallel;
    /// then the copies are added in wherever they play, in parallel over stretches of time that do not
    /// overlap, so no two jobs write the same sample and the sum never depends on the scheduling.
    /// </summary>
    private void Render((List<ScheduledTone> Notes, float Dry, float Send)[] parts, List<ScheduledTone> leadNotes, float[] master, float[] send, float[] leadBus)
    {
        var all = parts.Select(static p => p.Notes).Append(leadNotes).ToArray();
        var distinct = new Dictionary<(int Gate, Patch Patch), int>();
        var keys = new List<(int Gate, Patch Patch)>();
        foreach (var t in all.SelectMany(static n => n))
        {
            if (distinct.TryAdd((t.Gate, t.Patch), keys.Count))
            {
                keys.Add((t.Gate, t.Patch));
            }
        }

        var rendered = new float[keys.Count][];
        Parallel.For(0, keys.Count, k =>
        {
            var (gate, patch) = keys[k];
            var samples = new float[patch.Envelope.Length(gate)];
            Synth.Tone(samples, 0, gate, patch);
            rendered[k] = samples;
        });

        var placed = all.Select(n => n.Select(t => (t.At, Samples: rendered[distinct[(t.Gate, t.Patch)]])).ToArray()).ToArray();
        const int stretchSamples = 1 << 16;
        var stretches = (totalSamples + stretchSamples - 1) / stretchSamples;
        Parallel.For(0, stretches, s =>
        {
            var from = s * stretchSamples;
            var to = Math.Min(totalSamples, from + stretchSamples);
            for (var p = 0; p < placed.Length; p++)
            {
                var isLead = p == parts.Length;
                var dry = isLead ? 1f : parts[p].Dry;
                var wet = isLead ? 0f : parts[p].Send;
                foreach (var (at, samples) in placed[p])
                {
                    var start = Math.Max(from, at);
                    var end = Math.Min(to, at + samples.Length);
                    for (var i = start; i < end; i++)
                    {
                        var x = samples[i - at];
                        if (isLead)
                        {
                            leadBus[i] += x;
                        }
                        else
                        {
                            master[i] += x * dry;
                            send[i] += x * wet;
                        }
                    }
                }
            }
        });
    }

    /// <summary>Drum hits cycle through a few noise seeds, like a drum machine's alternating samples.</summary>
    private uint Seed(uint kind) => (kind * 16u) + (uint)(hits++ % 4);

    private static void CheckBar(string score, int barStart, int step)
    {
        if (step - barStart != StepsPerBar)
        {
            throw new FormatException($"A bar of {step - barStart} steps (not {StepsPerBar}) at step {barStart} in \"{score}\".");
        }
    }

    private int At(double step) => (int)Math.Round(step * samplesPerStep);

    private int Gate(double steps, double legato) => Math.Max(1, (int)Math.Round(steps * samplesPerStep * legato));
}
