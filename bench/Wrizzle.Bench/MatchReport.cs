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
    /// <summary>Engine boot and the splash's background painting and compiling, before the match is timed.</summary>
    public double WarmUpMilliseconds { get; init; }

    /// <summary>Bytes allocated a frame from <see cref="MatchRun.SteadyFrom"/> on, once the arena is filled.</summary>
    public double SteadyBytesPerFrame { get; init; }

    /// <summary>Processor time of the whole process while the match was timed: less swayed by a busy machine than the wall.</summary>
    public double CpuMilliseconds { get; init; }

    /// <summary>Garbage collections of each generation while the match was timed.</summary>
    public GcCounts Collections { get; init; }

    public double Percentile(double p) => SortedFrameMilliseconds.Length == 0 ? 0 : SortedFrameMilliseconds[Math.Clamp((int)(p * (SortedFrameMilliseconds.Length - 1)), 0, SortedFrameMilliseconds.Length - 1)];
}
