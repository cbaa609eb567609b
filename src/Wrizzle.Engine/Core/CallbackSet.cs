namespace Wrizzle.Engine;

/// <summary>Which engine callbacks a behaviour type overrides; the engine only schedules those.</summary>
[Flags]
internal enum CallbackSet
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    TriggerEnter = 8,
    Application = 16,
}
