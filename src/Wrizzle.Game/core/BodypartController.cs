using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace QuilloxOnline;

/// <summary>
/// One body segment: follows the segment ahead (or the head) with a critically damped lag that grows with
/// the snake's length, is untouchable for its first seconds, and dies on its own once its snake is gone.
/// Drawn joined to the segment ahead (copies of its sprite fill the gap, so the body reads as one tube even
/// while boosting spreads the segments), thinner over the last few towards the tail, and glowing while its
/// snake boosts (worked out by its snake when any of that changes). None of that touches the segment's place
/// or its volume.
/// </summary>
public sealed class BodypartController : Behaviour
{
    /// <summary>World units at scale 1 between the copies that join two segments: dense enough for a smooth edge.</summary>
    public const float LinkSpacing = 0.26f;

    /// <summary>Segments over which the body thins towards the tail, and the tail's share of the full width.</summary>
    public const int TaperSegments = 7;

    public const float TailWidth = 0.55f;

    // Far below what a drawn turn can show, far above the subnormal floats.
    private const float TinyPart = 1e-30f;

    /// <summary>The boost glow under each segment: its world size at scale 1 and its tint.</summary>
    public const float BoostGlowSize = 1.75f;

    public static readonly Color BoostGlowTint = new(1f, 0.93f, 0.7f, 0.5f);

    public string NetworkBpSkinDetails = string.Empty;
    public int PartIndex;
    public Snake? Owner;

    /// <summary>What this segment follows: the previous segment, or the head's marker.</summary>
    public Component? NetworkedTarget;

    public new bool IsAlive;
    public bool IsInvincible;
    public bool IsDying;
    public float deathDelay = 2f;
    public SimpleTimer deathDelayTimer;
    public SimpleTimer spawnInvincibilityTimer;
    public SpriteRenderer? bodyShape;
    public float velX;
    public float velY;
    public float rotDump = 10f;
    public float fixedFollowDelay = 0.1f;
    public float dynamicFollowDelay;
    public SphereCollider? myCollider;

    public void Initialize()
    {
        IsAlive = true;
        IsInvincible = true;
        IsDying = false;
        spawnInvincibilityTimer = SimpleTimer.CreateFromSeconds(GameController.spawnInvincibilityDuration);
        if (myCollider is not null)
        {
            myCollider.enabled = false;
        }

        UpdateSkin(NetworkBpSkinDetails);
        if (bodyShape is not null)
        {
            bodyShape.linkTo = NetworkedTarget?.transform;
            bodyShape.linkSpacing = LinkSpacing;
            bodyShape.underglowSize = BoostGlowSize;
            bodyShape.underglowColor = BoostGlowTint;
        }
    }

    /// <summary>Share of the full width a segment is drawn at, by its place counted from the tail (0 = tail).</summary>
    public static float TaperAt(int fromTail) =>
        fromTail >= TaperSegments ? 1f : TailWidth + ((1f - TailWidth) * fromTail / TaperSegments);

    public void AddSkinDetails(string skinDetails) => NetworkBpSkinDetails = skinDetails;

    public void UpdateSkin(string skinDetails)
    {
        if (string.IsNullOrEmpty(skinDetails))
        {
            skinDetails = NetworkBpSkinDetails;
        }

        if (bodyShape is null || SkinManager.instance is not { } skins)
        {
            return;
        }

        bodyShape.sprite = skins.BodySkinOf(skinDetails);
        UpdateLook();
    }

    public void PrepareToPlay()
    {
        if (myCollider is not null)
        {
            myCollider.enabled = true;
        }

        IsInvincible = false;
    }

    /// <summary>Removes the segment object at once.</summary>
    public void Vanish() => Destroy(gameObject);

    protected override void Awake() => myCollider ??= GetComponent<SphereCollider>();

    // The volume's state and the segment's end are simulation: both are decided on physics steps.
    protected override void FixedUpdate()
    {
        if (!IsAlive && deathDelayTimer.Expired())
        {
            Destroy(gameObject);
            return;
        }

        if (spawnInvincibilityTimer.Expired())
        {
            PrepareToPlay();
        }

        if (myCollider is not null)
        {
            myCollider.enabled = !IsInvincible && !IsDying;
        }

        SmoothFollow(Time.deltaTime);
    }

    /// <summary>
    /// Works out the drawn width, link and boost glow from the segment's place, skin and snake. Its snake calls
    /// it after a frame's play for the segments whose look may have changed (see <see cref="Snake.UpdateSegmentLooks"/>):
    /// on a long body most segments keep theirs for good, and visiting each every frame was a cost of its own.
    /// </summary>
    public void UpdateLook()
    {
        if (bodyShape is not { sprite: { } sprite } shape || Owner is null || !Exists(Owner))
        {
            return;
        }

        var fromTail = Owner.bodyParts.Count - 1 - PartIndex;
        var width = TaperAt(fromTail);
        shape.size = sprite.WorldSize * width;
        shape.linkEndScale = TaperAt(fromTail + 1) / width;
        shape.underglow = Owner.moveSpeedBoost > 1f ? GameArt.Ui.BoostGlow : null;
    }

    private void SmoothFollow(float step)
    {
        if (!IsAlive)
        {
            if (myCollider is not null)
            {
                myCollider.enabled = false;
            }

            return;
        }

        // Once the match is decided every snake stands still, its body too, so the board behind the panel
        // shows the end as it was.
        if (GameController.isGameFinished)
        {
            return;
        }

        if (Exists(NetworkedTarget) && Exists(Owner))
        {
            dynamicFollowDelay = Owner!.TotalBodyParts / 1000f;
            var followTime = fixedFollowDelay + dynamicFollowDelay + GameController.onlineGameFollowJustification;
            var t = transform;
            t.GetPositionAndRotation(out var current, out var currentTurn);
            NetworkedTarget!.transform.GetPositionAndRotation(out var goal, out var goalTurn);
            var moved = Mathf.SmoothDamp(new Vector2(current.X, current.Y), new Vector2(goal.X, goal.Y), ref velX, ref velY, followTime, step);
            var k = Mathf.Clamp01(step * rotDump * GameController.onlineModeRotDumpFix);
            // Setting the turn makes it unit length: normalised once, not three times over (a segment's turn
            // waits on the one ahead's, so every step along the body adds to one long chain of work).
            var turned = WithoutTinyParts(TowardsUnnormalised(currentTurn, goalTurn, k));
            t.SetPositionAndRotation(new Vector3(moved.X, moved.Y, 0.002f * PartIndex), turned);
            return;
        }

        IsAlive = false;
        if (bodyShape is not null)
        {
            bodyShape.enabled = false;
        }

        if (myCollider is not null)
        {
            myCollider.enabled = false;
        }

        deathDelayTimer = SimpleTimer.CreateFromSeconds(deathDelay);
    }

    // The blend of a normalised lerp, the nearer way round, before its normalisation.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Quaternion TowardsUnnormalised(Quaternion from, Quaternion to, float share)
    {
        var a = from.AsVector128();
        var b = to.AsVector128();
        var sameSide = Vector128.GreaterThanOrEqual(Vector128.Create(Vector128.Dot(a, b)), Vector128<float>.Zero);
        b = Vector128.ConditionalSelect(sameSide, b, -b);
        return ((a * (1f - share)) + (b * share)).AsQuaternion();
    }

    // A part of the turn that goes towards an exact zero shrinks by the same share every step until it sticks
    // at the smallest subnormal float, where every operation on it is many times slower (most segments of a
    // match carried one); it is zero long before a drawn turn could show it. Not-a-number stays.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Quaternion WithoutTinyParts(Quaternion q)
    {
        var v = q.AsVector128();
        var tiny = Vector128.LessThan(Vector128.Abs(v), Vector128.Create(TinyPart));
        return Vector128.AndNot(v, tiny).AsQuaternion();
    }
}
