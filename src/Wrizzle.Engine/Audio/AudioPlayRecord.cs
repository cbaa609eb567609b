namespace Wrizzle.Engine;

/// <summary>One voice start as the headless backend saw it; <paramref name="Time"/> is the backend's clock in seconds.</summary>
public readonly record struct AudioPlayRecord(string ClipName, string SourceName, double Time, float Volume, bool OneShot, bool Loop);
