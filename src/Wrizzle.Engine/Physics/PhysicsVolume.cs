using System.Numerics;

namespace Wrizzle.Engine;

/// <summary>
/// One trigger volume in a <see cref="PhysicsWorld"/>. Its owner rewrites the fields before each
/// physics step; the world reads them only in <see cref="PhysicsWorld.Sync"/>.
/// </summary>
public sealed class PhysicsVolume
{
    public VolumeShape Shape;

    /// <summary>World centre in the field's plane.</summary>
    public Vector2 Center;

    /// <summary>World radius, used when <see cref="Shape"/> is a sphere.</summary>
    public float Radius = 0.5f;

    /// <summary>World half size of the axis-aligned box, used when <see cref="Shape"/> is a box.</summary>
    public Vector2 HalfExtents = new(0.5f, 0.5f);

    /// <summary>0..31; a volume on any other layer matches no layer mask.</summary>
    public int Layer;

    public bool Enabled = true;

    /// <summary>The owner's tag as a <see cref="TagMask"/> bit; queries with a tag mask keep to volumes sharing a bit.</summary>
    public uint TagBit = uint.MaxValue;

    /// <summary>Whether the owner wants to hear about contacts; pairs where neither side listens are ignored.</summary>
    public bool Listens;

    /// <summary>Bumped by the owner on re-enable or teleport so that a contact still in progress counts as new.</summary>
    public int ContactVersion;

    public object? Owner;

    /// <summary>Assigned by the world on add, ascending in order of adding; 0 until then.</summary>
    public int Id { get; internal set; }

    internal PhysicsWorld? World;

    // Index in the world's volume list; ascending slots mean ascending ids.
    internal int Slot = -1;
}
