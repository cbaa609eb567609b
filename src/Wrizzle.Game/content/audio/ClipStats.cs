namespace QuilloxOnline;

/// <summary>
/// Numbers that stand in for listening: levels, offset, how the clip starts and ends, and how its end meets
/// its start when it loops. The seam is judged against its own surroundings (10 ms either side, read as the
/// loop plays them: the end, then the start again): it is clean when the jump across it is no bigger than
/// the largest step nearby and the slope bends there no more than it does nearby.
/// </summary>
internal readonly record struct ClipStats(
    double Seconds,
    float PeakDb,
    float RmsDb,
    float DcOffset,
    float FirstSample,
    float LastSample,
    float SeamJump,
    float SeamBend,
    float NearbyStep,
    float NearbyBend)
{
    public bool SeamIsClean => SeamJump <= NearbyStep && SeamBend <= NearbyBend;

    public static ClipStats Measure(AudioClip clip) => Measure(clip.Data, clip.frequency);

    public static ClipStats Measure(ReadOnlySpan<float> s, int sampleRate)
    {
        var n = s.Length;
        if (n < 8)
        {
            return new ClipStats(n / (double)sampleRate, float.NegativeInfinity, float.NegativeInfinity, 0, 0, 0, 0, 0, 0, 0);
        }

        double sum = 0, squares = 0;
        float peak = 0;
        foreach (var x in s)
        {
            sum += x;
            squares += x * (double)x;
            peak = Math.Max(peak, Math.Abs(x));
        }

        // Sample k of the loop as played around the seam: k < 0 counts back from the end.
        var around = Math.Min(n / 4, sampleRate / 100);
        float At(ReadOnlySpan<float> d, int k) => d[((k % n) + n) % n];
        float nearbyStep = 0, nearbyBend = 0;
        for (var k = -around; k < around; k++)
        {
            if (k == 0)
            {
                continue;
            }

            nearbyStep = Math.Max(nearbyStep, Math.Abs(At(s, k) - At(s, k - 1)));
            if (k is not 1)
            {
                nearbyBend = Math.Max(nearbyBend, Math.Abs(At(s, k) - (2 * At(s, k - 1)) + At(s, k - 2)));
            }
        }

        var jump = Math.Abs(s[0] - s[n - 1]);
        var bend = Math.Max(Math.Abs(s[0] - (2 * s[n - 1]) + s[n - 2]), Math.Abs(s[1] - (2 * s[0]) + s[n - 1]));
        return new ClipStats(
            n / (double)sampleRate,
            Dsp.GainToDb(peak),
            Dsp.GainToDb((float)Math.Sqrt(squares / n)),
            (float)(sum / n),
            s[0],
            s[n - 1],
            jump,
            bend,
            nearbyStep,
            nearbyBend);
    }
}
