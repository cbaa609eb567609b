namespace Wrizzle.Bench;

/// <summary>Garbage collections of each generation over a stretch of a run.</summary>
public readonly record struct GcCounts(int Gen0, int Gen1, int Gen2)
{
    public override string ToString() => $"gen0 {Gen0}, gen1 {Gen1}, gen2 {Gen2}";
}
