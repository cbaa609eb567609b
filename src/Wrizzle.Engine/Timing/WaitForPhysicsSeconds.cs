namespace Wrizzle.Engine;

/// <summary>
/// Resume after this many seconds of the physics clock, counted in whole steps (at least one), in the
/// physics-step phase: the same step at any frame rate. Simulation routines wait with this.
/// </summary>
public sealed class WaitForPhysicsSeconds(float seconds)
{
    /// <summary>Read when the routine yields the wait, so a routine may keep one and set it before each yield.</summary>
    public float Seconds { get; set; } = seconds;
}
