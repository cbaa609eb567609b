namespace Wrizzle.Engine;

/// <summary>The playing state as of the last advance. <see cref="normalizedTime"/> counts loops (1.5 = half-way through the second).</summary>
public readonly record struct AnimatorStateInfo(string name, float normalizedTime, float length, bool loop, float speed)
{
    public bool IsName(string stateName) => string.Equals(name, stateName, StringComparison.Ordinal);
}
