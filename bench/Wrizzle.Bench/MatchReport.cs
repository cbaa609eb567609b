using QuilloxOnline;

namespace Wrizzle.Bench;

/// <summary>The figures of one benchmark match.</summary>
public sealed record MatchReport(
    int Frames,
    double WallMilliseconds,
    double[] SortedFrameMilliseconds,
    int PeakVolumes,
    int PeakSegments,
    double BytesPerFrame,
    long HeapBefore,
    long HeapAfter,
    ulong Checksum,
    bool MatchEnded,
    Replay? Replay = null)
{
    public double Percentile(double p) => SortedFrameMilliseconds.Length == 0 ? 0 : SortedFrameMilliseconds[Math.Clamp((int)(p * (SortedFrameMilliseconds.Length - 1)), 0, SortedFrameMilliseconds.Length - 1)];
}
