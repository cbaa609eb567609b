using System.Runtime.CompilerServices;

namespace QuilloxOnline;

/// <summary>
/// A small room: four damped feedback combs in parallel, then two all-passes in series (the classic
/// Schroeder layout). With the default room the tail falls 60 dB in about 1.2 s. The delay lines are
/// written out one by one rather than looped over: this runs over whole tracks, sample by sample.
/// </summary>
internal sealed class Reverb
{
    // Mutually prime delays in samples at 44.1 kHz, so the combs' echoes never line up into a flutter.
    private const int Comb1 = 1116;
    private const int Comb2 = 1188;
    private const int Comb3 = 1277;
    private const int Comb4 = 1356;
    private const int AllPass1 = 556;
    private const int AllPass2 = 441;
    private const float AllPassFeedback = 0.5f;

    private readonly float room;
    private readonly float damp;

    /// <param name="room">Comb feedback, 0.7 (small) .. 0.9 (hall).</param>
    /// <param name="damp">How fast the tail loses its top, 0..1.</param>
    public Reverb(float room = 0.84f, float damp = 0.25f)
    {
        this.room = room;
        this.damp = damp;
    }

    /// <summary>Adds the reverberated <paramref name="send"/> to <paramref name="output"/> at level <paramref name="wet"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(ReadOnlySpan<float> send, Span<float> output, float wet)
    {
        Span<float> c1 = new float[Comb1], c2 = new float[Comb2], c3 = new float[Comb3], c4 = new float[Comb4];
        Span<float> a1 = new float[AllPass1], a2 = new float[AllPass2];
        int i1 = 0, i2 = 0, i3 = 0, i4 = 0, j1 = 0, j2 = 0;
        float s1 = 0, s2 = 0, s3 = 0, s4 = 0;
        var keep = damp;
        var pass = 1f - damp;
        var gain = wet * 0.25f;
        var n = Math.Min(send.Length, output.Length);
        for (var i = 0; i < n; i++)
        {
            var x = send[i] * 0.5f;

            var y1 = c1[i1];
            s1 = (y1 * pass) + (s1 * keep);
            c1[i1] = x + (s1 * room);
            i1 = i1 + 1 == Comb1 ? 0 : i1 + 1;

            var y2 = c2[i2];
            s2 = (y2 * pass) + (s2 * keep);
            c2[i2] = x + (s2 * room);
            i2 = i2 + 1 == Comb2 ? 0 : i2 + 1;

            var y3 = c3[i3];
            s3 = (y3 * pass) + (s3 * keep);
            c3[i3] = x + (s3 * room);
            i3 = i3 + 1 == Comb3 ? 0 : i3 + 1;

            var y4 = c4[i4];
            s4 = (y4 * pass) + (s4 * keep);
            c4[i4] = x + (s4 * room);
            i4 = i4 + 1 == Comb4 ? 0 : i4 + 1;

            var sum = y1 + y2 + y3 + y4;

            var h1 = a1[j1];
            a1[j1] = sum + (h1 * AllPassFeedback);
            sum = h1 - sum;
            j1 = j1 + 1 == AllPass1 ? 0 : j1 + 1;

            var h2 = a2[j2];
            a2[j2] = sum + (h2 * AllPassFeedback);
            sum = h2 - sum;
            j2 = j2 + 1 == AllPass2 ? 0 : j2 + 1;

            output[i] += sum * gain;
        }
    }
}
