using System.Numerics;

namespace Wrizzle.Engine;

/// <summary>
/// A trigger volume in the plane of the field (x, y; z ignored). Its world size follows the object's
/// largest absolute scale, so a growing snake's volumes grow with it. Contacts are reported to the
/// behaviours of both objects through OnTriggerEnter.
/// </summary>
public abstract class Collider : Component
{
    private bool enabledSelf = true;

    protected Collider()
    {
        Volume = new PhysicsVolume { Owner = this };
    }

    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value)
            {
                return;
            }

            enabledSelf = value;
            Engine.Objects.OnEnabledChanged(this);
        }
    }

    /// <summary>Every volume is a trigger; kept for readers who expect the flag.</summary>
    public bool isTrigger { get; set; } = true;

    /// <summary>Offset of the volume from the object's origin, in local units.</summary>
    public Vector3 center
    {
        get => centerValue;
        set
        {
            centerValue = value;
            ShapeChanged = true;
        }
    }

    /// <summary>Set when the volume's own size or offset changes, so the next sync places it again.</summary>
    private protected bool ShapeChanged { get; set; } = true;

    private Vector3 centerValue;

    // The tag whose bit the volume carries; tags rarely change, so the lookup runs only when it does.
    private string? syncedTag;

    internal PhysicsVolume Volume { get; }

    internal override bool IsEnabledSelf => enabledSelf;

    private int SeenTeleportVersion { get; set; }

    /// <summary>The transform chain's version at the last placement sync; -1 forces one.</summary>
    private int SyncedChainVersion { get; set; } = -1;

    internal override void EngineAwake() => Engine.Physics.Add(this);

    internal override void EngineEnable()
    {
        Volume.ContactVersion++;
        Sync();
    }

    internal override void EngineDisable() => Volume.Enabled = false;

    internal override void EngineDestroy() => Engine.Physics.Remove(this);

    /// <summary>Copies the transform into the volume (once per physics step).</summary>
    internal void Sync()
    {
        var t = transform;
        Volume.Enabled = ActiveEnabled;
        Volume.Layer = gameObject.layer;
        Volume.Listens = gameObject.TriggerListenerCount > 0;
        var tag = gameObject.tag;
        if (!ReferenceEquals(tag, syncedTag))
        {
            syncedTag = tag;
            Volume.TagBit = TagMask.Bit(tag);
        }
        if (t.TeleportVersion != SeenTeleportVersion)
        {
            SeenTeleportVersion = t.TeleportVersion;
            Volume.ContactVersion++;
        }

        // Most food never moves: skip the placement maths while nothing up the chain has changed.
        var chainVersion = t.ChainVersion;
        if (chainVersion == SyncedChainVersion && !ShapeChanged)
        {
            return;
        }

        SyncedChainVersion = chainVersion;
        ShapeChanged = false;
        var scale = t.lossyScale;
        var maxScale = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        var world = t.TransformPoint(center);
        Volume.Center = new Vector2(world.X, world.Y);
        SyncShape(scale, maxScale);
    }

    private protected abstract void SyncShape(Vector3 scale, float maxScale);
}
