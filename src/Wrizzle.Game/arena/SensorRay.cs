using System.Numerics;

namespace QuilloxOnline;

/// <summary>Origin and direction of a sensor's last cast (world space, direction normalised).</summary>
public readonly record struct SensorRay(Vector3 origin, Vector3 direction);
