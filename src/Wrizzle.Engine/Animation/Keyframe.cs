namespace Wrizzle.Engine;

/// <summary>A value at a time (seconds) in a clip; <paramref name="ease"/> shapes the way to the next key.</summary>
public readonly record struct Keyframe<T>(float time, T value, Ease ease = Ease.Linear);
