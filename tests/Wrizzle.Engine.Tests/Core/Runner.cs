using System.Collections;

namespace Wrizzle.Engine.Tests.Core;

/// <summary>A bare behaviour that hosts routines and delayed calls for tests.</summary>
public sealed class Runner : Behaviour
{
    public List<string> Log { get; } = new();

    public int Ticks { get; private set; }

    public void Tick() => Ticks++;

    public IEnumerator Mark(string label, object? wait)
    {
        Log.Add($"{label} begin {Time.frameCount}");
        yield return wait;
        Log.Add($"{label} end {Time.frameCount}");
    }
}
