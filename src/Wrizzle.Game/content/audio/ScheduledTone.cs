namespace QuilloxOnline;

/// <summary>A note waiting to be rendered: its start and held length in samples and how it sounds.</summary>
internal readonly record struct ScheduledTone(int At, int Gate, Patch Patch);
