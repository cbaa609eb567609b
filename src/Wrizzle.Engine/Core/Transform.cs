using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Wrizzle.Engine;

/// <summary>
/// Position, rotation and scale of a game object relative to its parent, and the parent/child links.
/// World values are composed through the parent chain on every read (chains are shallow here). A parent
/// chain that is exactly the identity pose (a snake's segment holder) is passed through without the maths,
/// where that gives the same bits: a point or rotation whose components are finite and none a negative zero
/// (the one value the full composition could turn into another, a positive zero).
///
/// The drawn pose (<see cref="drawnPosition"/>, <see cref="drawnRotation"/>) is what the picture shows: an
/// object moved by the latest physics step is drawn between its poses before and after that step, by the
/// clock's <see cref="TimeState.interpolationAlpha"/>, so motion is even at any frame rate. It is written
/// only here and read only by drawing; the simulation never sees it.
/// </summary>
public sealed class Transform
{
    // Shared by every leaf (most objects: food, segments) until it gets a child of its own; never written.
    private static readonly List<Transform> NoChildren = new();

    private List<Transform>? children;
    private readonly TimeState clock;
    private Vector3 localPositionValue;
    private Quaternion localRotationValue = Quaternion.Identity;
    private Vector3 localScaleValue = Vector3.One;

    // This transform's own local pose is exactly the identity (zero offset, no turn, unit scale).
    private bool identityPose = true;

    // The local pose before the physics step that last moved this object, and that step's number.
    private Vector3 stepStartPosition;
    private Quaternion stepStartRotation = Quaternion.Identity;
    private long movedInStep = -1;

    // Moved outside a physics step (or created, reparented): drawn where it is until a step moves it again.
    private bool drawWhereItIs = true;
    private bool hasDrawnOverride;
    private Vector3 drawnOverride;

    internal Transform(GameObject owner)
    {
        gameObject = owner;
        clock = owner.Engine.TimeState;
        if (clock.InFixedStep)
        {
            // Created during a step: its placement right after creation is no motion to draw.
            movedInStep = clock.fixedStepCount;
        }
    }

    public GameObject gameObject { get; }

    public string name
    {
        get => gameObject.name;
        set => gameObject.name = value;
    }

    public Transform? parent { get; private set; }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parent is not null)
            {
                t = t.parent;
            }

            return t;
        }
    }

    public int childCount => children?.Count ?? 0;

    internal List<Transform> Children => children ?? NoChildren;

    /// <summary>Bumped by every change of the local values or the parent; lets the physics skip still volumes.</summary>
    internal int Version { get; private set; }

    /// <summary>The sum of the versions up the parent chain: changes whenever the world placement may have.</summary>
    internal int ChainVersion
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            var sum = 0;
            for (var t = this; t is not null; t = t.parent)
            {
                sum += t.Version;
            }

            return sum;
        }
    }

    /// <summary>Bumped by <see cref="Teleport"/>; the physics treats current contacts of a teleported volume as new.</summary>
    internal int TeleportVersion { get; private set; }

    public Vector3 localPosition
    {
        get => localPositionValue;
        set
        {
            NotePoseChange();
            localPositionValue = value;
            Version++;
            NoteIdentity();
        }
    }

    public Quaternion localRotation
    {
        get => localRotationValue;
        set
        {
            NotePoseChange();
            localRotationValue = Quaternion.Normalize(value);
            Version++;
            NoteIdentity();
        }
    }

    public Vector3 localScale
    {
        get => localScaleValue;
        set
        {
            localScaleValue = value;
            Version++;
            NoteIdentity();
        }
    }

    // The world pose accessors check the identity pass-through in place (read every step for every segment);
    // the full composition stays out of line.
    public Vector3 position
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            var p = parent;
            return p is null || (p.IsIdentityChain && PassesUnchanged(localPositionValue)) ? localPositionValue : p.ComposePoint(localPositionValue);
        }
        set
        {
            NotePoseChange();
            var p = parent;
            localPositionValue = p is null || (p.IsIdentityChain && PassesUnchanged(value)) ? value : p.DecomposePoint(value);
            Version++;
            NoteIdentity();
        }
    }

    public Quaternion rotation
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            var p = parent;
            return p is null || (p.IsIdentityChain && PassesUnchanged(localRotationValue)) ? localRotationValue : ComposeRotation(p);
        }
        set => localRotation = parent is null || (parent.IsIdentityChain && PassesUnchanged(value)) ? value : Quaternion.Inverse(parent.rotation) * value;
    }

    /// <summary>Whether this transform and every parent above it hold exactly the identity pose.</summary>
    internal bool IsIdentityChain
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            for (var t = this; t is not null; t = t.parent)
            {
                if (!t.identityPose)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>Euler angles in degrees; the game only turns about z.</summary>
    public Vector3 eulerAngles
    {
        get => new(0f, 0f, VectorMath.EulerZ(rotation));
        set => rotation = FromEuler(value);
    }

    public Vector3 localEulerAngles
    {
        get => new(0f, 0f, VectorMath.EulerZ(localRotationValue));
        set => localRotation = FromEuler(value);
    }

    public Vector3 lossyScale
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => parent is null ? localScaleValue : parent.LossyScaleWalk() * localScaleValue;
    }

    public Vector3 right
    {
        get => Vector3.Transform(Vector3.UnitX, rotation);
        set => rotation = FromToRotationZ(value);
    }

    public Vector3 up
    {
        get => Vector3.Transform(Vector3.UnitY, rotation);
        set => rotation = FromToRotationZ(value) * VectorMath.RotationZ(-90f);
    }

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);

    /// <summary>
    /// Where the picture shows the object this frame (world): between its poses before and after the latest
    /// physics step if that step moved it, else where it is. Drawing only; never feed it back into play.
    /// </summary>
    public Vector3 drawnPosition => parent is null ? DrawnLocalPosition : parent.DrawnTransformPoint(DrawnLocalPosition);

    // The drawn position as one drawing pass worked it out: a segment's link end is the segment ahead, whose
    // place the same pass has usually just found.
    private int drawnPass;
    private Vector3 drawnPassPosition;

    /// <summary><see cref="drawnPosition"/>, worked out once per drawing pass (passes are numbered from 1; 0 is none).</summary>
    internal Vector3 DrawnPositionIn(int pass)
    {
        if (drawnPass != pass)
        {
            drawnPassPosition = drawnPosition;
            drawnPass = pass;
        }

        return drawnPassPosition;
    }

    /// <summary>The rotation the picture shows this frame (world); see <see cref="drawnPosition"/>.</summary>
    public Quaternion drawnRotation => parent is null ? DrawnLocalRotation : parent.drawnRotation * DrawnLocalRotation;

    /// <summary>Whether the latest physics step moved this object and it is drawn between two poses.</summary>
    public bool isInterpolated => !hasDrawnOverride && !drawWhereItIs && movedInStep == clock.fixedStepCount;

    private Vector3 DrawnLocalPosition
    {
        get
        {
            if (hasDrawnOverride)
            {
                return drawnOverride;
            }

            return isInterpolated ? Vector3.Lerp(stepStartPosition, localPositionValue, clock.interpolationAlpha) : localPositionValue;
        }
    }

    private Quaternion DrawnLocalRotation =>
        isInterpolated && stepStartRotation != localRotationValue
            ? Quaternion.Slerp(stepStartRotation, localRotationValue, clock.interpolationAlpha)
            : localRotationValue;

    /// <summary>
    /// Draws the object at <paramref name="worldPosition"/> instead of its own place until it is next moved:
    /// a follower that moves outside the physics steps (a camera, a label) keeps to what the picture shows
    /// while its real place stays what the simulation expects.
    /// </summary>
    public void DrawAt(Vector3 worldPosition)
    {
        drawnOverride = parent is null ? worldPosition : parent.InverseDrawnTransformPoint(worldPosition);
        hasDrawnOverride = true;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Vector3 TransformPoint(Vector3 local) => IsIdentityChain && PassesUnchanged(local) ? local : ComposePoint(local);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Vector3 InverseTransformPoint(Vector3 world) => IsIdentityChain && PassesUnchanged(world) ? world : DecomposePoint(world);

    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Conjugate(rotation));

    public void Translate(Vector3 delta) => position += delta;

    /// <summary>Turns by Euler angles in local space.</summary>
    public void Rotate(Vector3 eulerDegrees) => localRotation = localRotationValue * FromEuler(eulerDegrees);

    public void Rotate(float x, float y, float z) => Rotate(new Vector3(x, y, z));

    /// <summary>Moves the object to a new place; its trigger volumes enter again whatever they overlap there.</summary>
    public void Teleport(Vector3 worldPosition)
    {
        position = worldPosition;
        BumpTeleport();

        // A jump is drawn where it lands, never as a streak from where it left.
        drawWhereItIs = true;
    }

    /// <summary><see cref="position"/> and <see cref="rotation"/> together, the parent chain looked at once.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void GetPositionAndRotation(out Vector3 worldPosition, out Quaternion worldRotation)
    {
        var p = parent;
        if (p is null || (p.IsIdentityChain && PassesUnchanged(localPositionValue) && PassesUnchanged(localRotationValue)))
        {
            worldPosition = localPositionValue;
            worldRotation = localRotationValue;
            return;
        }

        worldPosition = position;
        worldRotation = rotation;
    }

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        // Setting the two one after the other, with the checks and the book-keeping done once.
        var p = parent;
        if (p is null || (p.IsIdentityChain && PassesUnchanged(worldPosition) && PassesUnchanged(worldRotation)))
        {
            NotePoseChange();
            localPositionValue = worldPosition;
            localRotationValue = Quaternion.Normalize(worldRotation);
            Version += 2;
            NoteIdentity();
            return;
        }

        position = worldPosition;
        rotation = worldRotation;
    }

    public Transform GetChild(int index) => Children[index];

    /// <summary>The direct child with this name, or a "/"-separated path of names.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current.Children)
            {
                if (child.name == part)
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    public int GetSiblingIndex() => parent?.Children.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (parent is null)
        {
            return;
        }

        if (parent.children is not { } siblings)
        {
            return;
        }

        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent)
        {
            return;
        }

        if (newParent is not null && newParent.IsChildOf(this))
        {
            Debug.LogError($"Cannot parent '{name}' under its own descendant '{newParent.name}'.");
            return;
        }

        var worldPosition = position;
        var worldRotation = rotation;
        var worldScale = lossyScale;
        parent?.children?.Remove(this);
        parent = newParent;
        if (newParent is not null)
        {
            (newParent.children ??= new List<Transform>(1)).Add(this);
        }
        Version++;
        if (worldPositionStays)
        {
            position = worldPosition;
            rotation = worldRotation;
            var parentScale = newParent?.lossyScale ?? Vector3.One;
            localScale = new Vector3(SafeDivide(worldScale.X, parentScale.X), SafeDivide(worldScale.Y, parentScale.Y), SafeDivide(worldScale.Z, parentScale.Z));
        }

        // The local pose now answers to another parent: the one before the step means nothing.
        drawWhereItIs = true;
        gameObject.Engine.Objects.OnParentChanged(gameObject);
    }

    internal void BumpTeleport()
    {
        TeleportVersion++;
        foreach (var child in Children)
        {
            child.BumpTeleport();
        }
    }

    /// <summary>
    /// Keeps the pose before the first change of each physics step; a change outside the steps is drawn at once.
    /// Called before every change of the local position or rotation.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void NotePoseChange()
    {
        hasDrawnOverride = false;
        if (!clock.InFixedStep)
        {
            drawWhereItIs = true;
            return;
        }

        var step = clock.fixedStepCount;
        if (movedInStep == step)
        {
            return;
        }

        movedInStep = step;
        stepStartPosition = localPositionValue;
        stepStartRotation = localRotationValue;
        drawWhereItIs = false;
    }

    // The general paths of the accessors above: what they give when the identity pass-through does not apply.
    private Vector3 ComposePoint(Vector3 local)
    {
        var p = ToParent(local, localPositionValue, localRotationValue, localScaleValue);
        return parent is null ? p : parent.TransformPoint(p);
    }

    private Vector3 DecomposePoint(Vector3 world)
    {
        var p = parent is null ? world : parent.InverseTransformPoint(world);
        return FromParent(p, localPositionValue, localRotationValue, localScaleValue);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private Quaternion ComposeRotation(Transform p) => p.rotation * localRotationValue;

    private Vector3 LossyScaleWalk() => parent is null ? localScaleValue : parent.LossyScaleWalk() * localScaleValue;

    private Vector3 DrawnTransformPoint(Vector3 local)
    {
        var p = ToParent(local, DrawnLocalPosition, DrawnLocalRotation, localScaleValue);
        return parent is null ? p : parent.DrawnTransformPoint(p);
    }

    private Vector3 InverseDrawnTransformPoint(Vector3 world)
    {
        var p = parent is null ? world : parent.InverseDrawnTransformPoint(world);
        return FromParent(p, DrawnLocalPosition, DrawnLocalRotation, localScaleValue);
    }

    // One local pose applied to a point, and undone: the simulated pose and the drawn one share them.
    private static Vector3 ToParent(Vector3 local, Vector3 position, Quaternion rotation, Vector3 scale) =>
        position + Vector3.Transform(scale * local, rotation);

    private static Vector3 FromParent(Vector3 point, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var unrotated = Vector3.Transform(point - position, Quaternion.Conjugate(rotation));
        return new Vector3(SafeDivide(unrotated.X, scale.X), SafeDivide(unrotated.Y, scale.Y), SafeDivide(unrotated.Z, scale.Z));
    }

    private static float SafeDivide(float a, float b) => b == 0f ? 0f : a / b;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void NoteIdentity() =>
        identityPose = localPositionValue == Vector3.Zero && localRotationValue == Quaternion.Identity && localScaleValue == Vector3.One;

    // Through an identity pose, x·1 plus products with zero is x itself for any finite x but −0 (which may
    // come out as +0); such values take the full composition.
    // Finite: the exponent is not all ones; −0 is the sign bit alone.
    // All lanes at once, without branches (a vector's unused fourth lane is zero, which passes).
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Passes(Vector128<float> v)
    {
        var bits = v.AsInt32();
        var exponent = Vector128.Create(0x7F800000);
        var refused = Vector128.Equals(bits & exponent, exponent) | Vector128.Equals(bits, Vector128.Create(int.MinValue));
        return refused == Vector128<int>.Zero;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool PassesUnchanged(Vector3 v) => Passes(v.AsVector128());

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool PassesUnchanged(Quaternion q) => Passes(q.AsVector128());

    private static Quaternion FromEuler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * Mathf.Deg2Rad, degrees.X * Mathf.Deg2Rad, degrees.Z * Mathf.Deg2Rad);

    private static Quaternion FromToRotationZ(Vector3 direction) => VectorMath.RotationZ(MathF.Atan2(direction.Y, direction.X) * Mathf.Rad2Deg);
}
