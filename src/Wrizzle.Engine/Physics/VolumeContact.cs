namespace Wrizzle.Engine;

/// <summary>Two volumes that started touching; <see cref="First"/> always has the lower id.</summary>
public readonly record struct VolumeContact(PhysicsVolume First, PhysicsVolume Second);
