namespace QuilloxOnline;

/// <summary>
/// The numbered effects. Each is rendered from scratch (seeded noise, so every run gives the same samples),
/// cleaned of DC, faded at both ends so it neither starts nor ends with a click, and levelled to its own
/// peak below −1 dBFS; quiet-by-nature sounds (ticks, clicks) sit lower than the big ones.
/// </summary>
internal static partial class SoundEffects
{
    private static readonly string[] Names =
    [
        "sfx00_food", "sfx01_ghost_food", "sfx02_wheel_tick", "sfx03_booster", "sfx04_death",
        "sfx05_coin", "sfx06_level_up", "sfx07_boost_hum", "sfx08_boost_start", "sfx09_swoosh",
        "sfx10_click", "sfx11_purchase", "sfx12_no_coins", "sfx13_prize", "sfx14_start_horn",
        "sfx15_clock_warning", "sfx16_match_over",
    ];

    public static string Name(int id) => Names[id];

    public static float[] Render(int id) => id switch
    {
        SfxId.FoodEaten => FoodEaten(),
        SfxId.GhostFoodEaten => GhostFoodEaten(),
        SfxId.WheelTick => WheelTick(),
        SfxId.BoosterUsed => BoosterUsed(),
        SfxId.SnakeDied => SnakeDied(),
        SfxId.Coin => Coin(),
        SfxId.LevelUp => LevelUp(),
        SfxId.BoostHum => BoostHum(),
        SfxId.BoostStart => BoostStart(),
        SfxId.Swoosh => Swoosh(),
        SfxId.Click => Click(),
        SfxId.Purchase => Purchase(),
        SfxId.NotEnoughCoins => NotEnoughCoins(),
        SfxId.PrizeReveal => PrizeReveal(),
        SfxId.StartHorn => StartHorn(),
        SfxId.ClockWarning => ClockWarning(),
        SfxId.MatchOver => MatchOver(),
        _ => throw new ArgumentOutOfRangeException(nameof(id), id, "No such effect."),
    };

    private static float[] Buffer(double seconds) => new float[Dsp.Samples(seconds)];

    /// <summary>DC out, silence trimmed, 1 ms in and 8 ms out fades, mean zero, peak at <paramref name="peakDb"/>.</summary>
    private static float[] Finish(float[] buffer, float peakDb)
    {
        Dsp.RemoveDc(buffer);
        var trimmed = Dsp.TrimTail(buffer, -72f, 0.01);
        Dsp.FadeEdges(trimmed, 0.001, 0.008);
        Dsp.ZeroMean(trimmed);
        Dsp.Normalize(trimmed, peakDb);
        return trimmed;
    }

    /// <summary>A struck bell: the fundamental rings longest, two inharmonic partials die first.</summary>
    private static void Bell(float[] buffer, double at, double hz, float gain, float ring = 0.7f)
    {
        Synth.Tone(buffer, at, ring * 0.5, new Patch { From = hz, Envelope = new Adsr(0.002f, ring, 0f, 0.25f), Gain = gain });
        Synth.Tone(buffer, at, ring * 0.2, new Patch { From = hz * 2.76, Envelope = new Adsr(0.001f, ring * 0.35f, 0f, 0.1f), Gain = gain * 0.35f });
        Synth.Tone(buffer, at, ring * 0.08, new Patch { From = hz * 5.4, Envelope = new Adsr(0.001f, ring * 0.13f, 0f, 0.05f), Gain = gain * 0.2f });
    }

    /// <summary>A bright horn note: detuned saws whose low-pass opens as the note speaks.</summary>
    private static void Brass(float[] buffer, double at, double hold, int midi, float gain) =>
        Synth.Tone(buffer, at, hold, new Patch
        {
            Shape = Waveform.Saw,
            From = Synth.Hz(midi),
            DetuneCents = 9,
            LowPass = 900,
            LowPassEnd = 3800,
            VibratoHz = 5.2,
            VibratoSemitones = 0.12,
            VibratoDelay = 0.2,
            Envelope = new Adsr(0.02f, 0.35f, 0.75f, 0.25f),
            Gain = gain,
        });
}
