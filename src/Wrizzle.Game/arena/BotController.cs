using System.Collections;
using System.Numerics;

namespace QuilloxOnline;

/// <summary>
/// A computer-controlled snake. Every physics step of a running match it may pick a new target (nearby food
/// when no other snake is close, otherwise a random field point), turns towards it at a limited rate, moves
/// at constant speed and now and then bursts. Its sensors make it swerve from what lies ahead. Protected for
/// its first 5 s; a fatal contact hides it, and the common snake death runs on the next physics step.
/// Fair-play draws, in order: at start the boost cooldown, then the skin; per search the cooldown's three
/// values, then the target point's x and y; per burst the next cooldown, then the burst's length.
/// </summary>
public sealed partial class BotController : Snake
{
    /// <summary>Radius around the head within which other snakes and food are looked for (world units).</summary>
    private const float SearchRadius = 5f;

    /// <summary>Closer than this to its target (world units), a bot picks a new one at once.</summary>
    private const float ArrivalDistance = 2f;

    /// <summary>How far past the bot, relative to the obstacle, an escape point lies.</summary>
    private const float ManeuverFactor = 2.5f;

    /// <summary>How far inside the border an escape point stays (world units): more than a head's turn.</summary>
    private const float EscapeMargin = 6f;

    // Units: a rival head this close ahead is swerved from, as a ray's hit would be.
    private const float HeadAlertRadius = 5f;

    private static readonly uint HeadTags = TagMask.Of("BotHead", "PlayerHead");
    private static readonly uint DangerTags = TagMask.Of("BotHead", "PlayerHead", "BotBody");

    private static readonly List<Collider> Nearby = new();

    /// <summary>The rays of the bot's sensors, cast together once a step.</summary>
    internal readonly RayFan SensorFan = new();

    public bool botCanSearchForNewTarget;
    public Vector3 botTargetPoint;
    public bool botCanUseSpeedBoost;
    public float botDistanceToTarget = float.PositiveInfinity;
    public Template? botTargetTemplate;
    public GameObject? myTargetInScene;
    public Collider? myCollider;
    public NicknameController? nicknameCtrl;
    public string NetworkNickname = string.Empty;
    public string NetworkSkinDetails = string.Empty;
    public int NetworkSize;
    public bool NetworkSpeedGlowState;
    public SimpleTimer spawnInvincibilityTimer;
    public bool IsInvincible;
    public bool IsHit;
    public bool IsDead;

    // The common death has run; the object goes at the end of the frame, whatever steps remain in it.
    private bool deathCarriedOut;

    // The physics steps after which a search's cooldown (several may run: an arrival forces a search while one
    // waits) and the burst cooldown end. A routine per wait would cost an allocation a search, several a step in
    // a crowded field; each ends after the same step a physics-clock wait would, seen by the next step's update.
    // A crowded bot near food forces a search every step, so thousands may wait: kept as queues by step.
    private readonly StepWaits searchReopens = new();
    private readonly StepWaits boostReadyAt = new();

    // The nearest sighting of the current physics step, so a far one seen by another sensor does not win.
    private float sightingStep = -1f;
    private float sightingDistance;

    /// <summary>
    /// Whether a sensor's hit at <paramref name="distance"/> should steer: the first of a physics step does,
    /// and a later one of the same step only when it is nearer.
    /// </summary>
    public bool ClaimSighting(float distance)
    {
        var step = Time.fixedTime;
        if (step != sightingStep || distance < sightingDistance)
        {
            sightingStep = step;
            sightingDistance = distance;
            return true;
        }

        return false;
    }

    /// <summary>Abandons any burst and heads away from <paramref name="hitPoint"/>.</summary>
    public void QuickManeuver(Vector3 hitPoint)
    {
        BotResetSpeedBoost();
        botTargetPoint = GetNewManeuverPosition(hitPoint);
    }

    /// <summary>
    /// The head's position mirrored away from the obstacle, 2.5 times as far; the marker moves there. A mirror
    /// beyond the border would steer the bot into the wall: then it turns aside (a quarter turn, the side that
    /// leaves the field least) and is kept inside the field.
    /// </summary>
    public Vector3 GetNewManeuverPosition(Vector3 obstaclePos)
    {
        var head = transform.position;
        var away = (head - obstaclePos) * ManeuverFactor;
        var escape = head + away;
        if (InsideField(escape) != escape)
        {
            var left = head + new Vector3(-away.Y, away.X, 0f);
            var right = head + new Vector3(away.Y, -away.X, 0f);
            escape = Vector3.Distance(InsideField(left), left) <= Vector3.Distance(InsideField(right), right) ? left : right;
            escape = InsideField(escape);
        }

        MoveMarker(escape);
        return escape;
    }

    /// <summary>The point moved inside the field, <see cref="EscapeMargin"/> from every border.</summary>
    public static Vector3 InsideField(Vector3 p) => new(
        Math.Clamp(p.X, GameController.minimumFieldX + EscapeMargin, GameController.maximumFieldX - EscapeMargin),
        Math.Clamp(p.Y, GameController.minimumFieldY + EscapeMargin, GameController.maximumFieldY - EscapeMargin),
        p.Z);

    public void BotResetSpeedBoost()
    {
        moveSpeedBoost = 1f;
        rotationSpeedBoostPenalty = 1f;
        NetworkSpeedGlowState = false;
        bodypartsFollowDelay = GameController.bodypartsFollowDelayNormal;
        headGlow?.SetActive(false);
    }

    /// <summary>Marks the bot as fatally hit; repeated calls during one death are ignored.</summary>
    public new void Die()
    {
        if (IsHit)
        {
            return;
        }

        IsHit = true;
        if (myTargetInScene is not null)
        {
            Destroy(myTargetInScene);
        }

        HideHead();
    }

    public void UpdateSkin(string skinDetails) => ApplySkinToWholeSnake(skinDetails);

    /// <summary>Seconds a target is kept: mostly 10 to 30, sometimes from 2 or up to 20 only.</summary>
    public float BotGetNewCooldown()
    {
        var low = FairPlayRandom.Value > 0.8f ? 2f : 10f;
        var high = FairPlayRandom.Value > 0.8f ? 20f : 30f;
        return low + ((high - low) * FairPlayRandom.Value);
    }

    /// <summary>Seconds from one burst's start to the next burst being allowed: 2 to 8.</summary>
    public float BotGetNewSpeedBoostInterval() => 2f + (6f * FairPlayRandom.Value);

    /// <summary>Seconds a burst lasts: 1 to 4.</summary>
    public float BotGetNewSpeedBoostDuration() => 1f + (3f * FairPlayRandom.Value);

    /// <summary>
    /// Nearby food when no other snake's head and no other bot's body is within 5 units, else a random
    /// field point. The random point is drawn on every call.
    /// </summary>
    public Vector3 GetNewTargetForBot()
    {
        var x = GameController.minimumFieldX + ((GameController.maximumFieldX - GameController.minimumFieldX) * FairPlayRandom.Value);
        var y = GameController.minimumFieldY + ((GameController.maximumFieldY - GameController.minimumFieldY) * FairPlayRandom.Value);
        var randomPoint = new Vector3(x, y, 0f);
        var head = transform.position;
        // Only these tags can be a danger (the player's body is not one), so the rest is never visited.
        Physics.OverlapTaggedNonAlloc(head, SearchRadius, DangerTags, Nearby, 1 << LayerMask.Snake);
        var others = 0;
        foreach (var c in Nearby)
        {
            if (IsDanger(c))
            {
                others++;
            }
        }

        if (others > 0)
        {
            return randomPoint;
        }

        Physics.OverlapSphereNonAlloc(head, SearchRadius, Nearby, 1 << LayerMask.Food);
        var best = float.PositiveInfinity;
        var nearest = randomPoint;
        foreach (var c in Nearby)
        {
            var p = c.transform.position;
            var d = Vector3.Distance(head, p);
            if (d < best)
            {
                best = d;
                nearest = p;
            }
        }

        Nearby.Clear();
        return nearest;
    }

    protected override void Awake()
    {
        bodyParts = new List<BodypartController>();
        targetPosition = Vector3.Zero;
        myDirection = Vector3.Zero;
        headGlow?.SetActive(false);

        // Bots never get the magnet booster; an idle circle would only cost contact searches.
        magnetCircle?.SetActive(false);
        myCollider = GetComponent<Collider>();
    }

    protected override void Start()
    {
        TotalBodyParts = 0;
        lastBodypart = null;
        botCanSearchForNewTarget = true;
        botTargetPoint = Vector3.Zero;
        botCanUseSpeedBoost = false;
        botDistanceToTarget = float.PositiveInfinity;
        StartBoostCooldown();
        IsInvincible = true;
        IsHit = false;
        IsDead = false;
        NetworkNickname = NicknameGenerator.instance is { } names && Exists(names) ? names.GenerateNickname() : name;
        NetworkSkinDetails = GetRandomSkinDetails();
        CreateSnake(gameObject, true, NetworkSkinDetails, NetworkNickname);
        spawnInvincibilityTimer = SimpleTimer.CreateFromSeconds(GameController.spawnInvincibilityDuration);
        SetHeadVolume(false);
        nicknameCtrl = NicknameGenerator.instance?.CreateStickyNickname(gameObject, NetworkNickname);
        myTargetInScene = botTargetTemplate is not null
            ? Instantiate(botTargetTemplate, transform.position, Quaternion.Identity)
            : new GameObject();
        myTargetInScene.name = name + "-Target";
        BotResetSpeedBoost();
        UpdateSkin(NetworkSkinDetails);
    }

    protected override void FixedUpdate()
    {
        if (Release(searchReopens))
        {
            botCanSearchForNewTarget = true;
        }

        if (Release(boostReadyAt))
        {
            botCanUseSpeedBoost = true;
        }

        if (deathCarriedOut)
        {
            return;
        }

        if (IsHit || IsDead)
        {
            IsDead = true;
            IsHit = false;
            HideHead();
            deathCarriedOut = true;
            base.Die();
            return;
        }

        // The spawn protection and the size drive the volumes, so they change on steps, not frames.
        if (spawnInvincibilityTimer.Expired())
        {
            spawnInvincibilityTimer.Clear();
            PrepareToPlay();
        }

        ApplyDrawingScale();

        if (!Exists(myTargetInScene))
        {
            Die();
            return;
        }

        // Once the match is decided nothing moves, so the board behind the game-over panel stays as it ended.
        if (!GameController.isGameStarted || GameController.isGameFinished)
        {
            return;
        }

        TryFindNewTarget(false);
        if (botCanUseSpeedBoost)
        {
            botCanUseSpeedBoost = false;
            StartBoostCooldown();
            StartCoroutine(BotSpeedBoostCo());
        }

        AvoidHeadsAhead();
        MoveBot(Time.deltaTime);
    }

    /// <summary>
    /// A head is a small target the rays slip past, and two heads closing on each other kill both: the
    /// nearest rival head ahead within <see cref="HeadAlertRadius"/> is treated as a sighting of its own.
    /// </summary>
    private void AvoidHeadsAhead()
    {
        var head = transform.position;
        var forward = transform.right;
        // Asking for heads alone: a grown snake's thousands of segments are never visited.
        Physics.OverlapTaggedNonAlloc(head, HeadAlertRadius, HeadTags, Nearby, 1 << LayerMask.Snake);
        var best = float.PositiveInfinity;
        var nearest = Vector3.Zero;
        foreach (var c in Nearby)
        {
            if (c.gameObject == gameObject || !(c.CompareTag("BotHead") || c.CompareTag("PlayerHead")))
            {
                continue;
            }

            var to = c.transform.position - head;
            var d = to.Length();
            if (Vector3.Dot(to, forward) > 0f && d < best)
            {
                best = d;
                nearest = c.transform.position;
            }
        }

        Nearby.Clear();
        if (best < float.PositiveInfinity && ClaimSighting(best))
        {
            QuickManeuver(nearest);
        }
    }

    protected override void LateUpdate()
    {
        UpdateSegmentLooks();
        if (IsHit || IsDead)
        {
            return;
        }

        headGlow?.SetActive(NetworkSpeedGlowState);
        invincibilityMark?.SetActive(IsInvincible);
    }

    private void PrepareToPlay()
    {
        SetHeadVolume(true);
        IsInvincible = false;
    }

    private void TryFindNewTarget(bool forceFind)
    {
        if (botCanSearchForNewTarget || forceFind)
        {
            FindNewTarget();
        }
    }

    /// <summary>Closes the search for a while and picks a new target; the search reopens when the wait ends.</summary>
    private void FindNewTarget()
    {
        botCanSearchForNewTarget = false;
        var cooldown = BotGetNewCooldown();
        botTargetPoint = GetNewTargetForBot();
        MoveMarker(botTargetPoint);
        Wait(searchReopens, cooldown);
    }

    private void StartBoostCooldown() => Wait(boostReadyAt, BotGetNewSpeedBoostInterval());

    /// <summary>Queues the end of a wait of this many seconds started now: after the step a physics-clock wait would end on (at least the next one).</summary>
    private static void Wait(StepWaits waits, float seconds)
    {
        var now = Time.fixedStepCount;
        waits.Add(now + Math.Max(1, Time.StepsFor(seconds)), now);
    }

    /// <summary>Drops the waits that ended after an earlier step; whether any did.</summary>
    private static bool Release(StepWaits waits) => waits.Release(Time.fixedStepCount);

    // A routine would stop with its object: so do the waits.
    protected override void OnDisable()
    {
        if (!gameObject.activeInHierarchy)
        {
            searchReopens.Clear();
            boostReadyAt.Clear();
        }
    }

    // One wait for every burst: its length is read as the routine yields it.
    private readonly WaitForPhysicsSeconds boostWait = new(0f);

    private IEnumerator BotSpeedBoostCo()
    {
        moveSpeedBoost = GameController.moveSpeedBoostMax;
        rotationSpeedBoostPenalty = GameController.rotationSpeedBoostPenalty;
        NetworkSpeedGlowState = true;
        bodypartsFollowDelay = GameController.bodypartsFollowDelayBoost;
        headGlow?.SetActive(true);
        ReduceBodyparts();
        boostWait.Seconds = BotGetNewSpeedBoostDuration();
        yield return boostWait;
        BotResetSpeedBoost();
    }

    /// <summary>One segment lost per <see cref="Snake.framesNeededForBodyReduce"/> bursts; an empty chain loses nothing.</summary>
    private void ReduceBodyparts()
    {
        bodyReduceCounter++;
        if (framesNeededForBodyReduce > 0 && bodyReduceCounter % framesNeededForBodyReduce == 0)
        {
            bodyReduceCounter = 0;
            RemoveBodypart();
        }
    }

    private void MoveBot(float step)
    {
        if (botTargetPoint == Vector3.Zero)
        {
            return;
        }

        targetPosition = botTargetPoint;
        myDirection = targetPosition - transform.position;
        RotateTowardsInput(step);
        MoveTowardsInput(step);
        botDistanceToTarget = Vector3.Distance(transform.position, botTargetPoint);
        if (botDistanceToTarget < ArrivalDistance)
        {
            TryFindNewTarget(true);
        }
    }

    private void RotateTowardsInput(float step)
    {
        var d = new Vector2(myDirection.X, myDirection.Y);
        var length = d.Length();
        d = length > 1e-5f ? d / length : Vector2.Zero;
        var desired = MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg;
        var current = transform.eulerAngles.Z;
        var t = Mathf.Clamp01(step * rotationSpeed * rotationSpeedBoostPenalty);
        transform.rotation = VectorMath.RotationZ(Mathf.LerpAngle(current, desired, t));
    }

    private void MoveTowardsInput(float step) => transform.position += transform.right * (moveSpeed * moveSpeedBoost * step);

    private bool IsDanger(Collider c)
    {
        var go = c.gameObject;
        if (go.CompareTag("BotHead"))
        {
            return go != gameObject;
        }

        if (go.CompareTag("PlayerHead"))
        {
            return true;
        }

        return go.CompareTag("BotBody") && go.GetComponent<BodypartController>()?.Owner != this;
    }

    private void MoveMarker(Vector3 to)
    {
        if (Exists(myTargetInScene))
        {
            myTargetInScene!.transform.position = to;
        }
    }

    private void HideHead()
    {
        SetHeadVolume(false);
        if (headShape is not null)
        {
            headShape.enabled = false;
        }
    }

    private void SetHeadVolume(bool on)
    {
        if (myCollider is not null)
        {
            myCollider.enabled = on;
        }
    }
}
