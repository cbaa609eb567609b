using System.Numerics;

namespace QuilloxOnline;

/// <summary>
/// The player's snake: steers towards the pointer (desktop) or the joystick's steering point (touch),
/// moves at a constant speed, boosts at the price of length, eats, grows, and dies on other snakes or
/// the border. Exactly one per match.
/// </summary>
public sealed partial class PlayerController : Snake
{
    public GameObject? joystickHelper;
    public bool canPlaySpeedBoostSfx = true;
    public Collider? myCollider;
    public NicknameController? nicknameCtrl;
    public string NetworkNickname = string.Empty;
    public string NetworkSkinDetail = string.Empty;
    public int NetworkSize;
    public bool NetworkSpeedGlowState;
    public int NetworkRank = -1;
    public SimpleTimer spawnInvincibilityTimer;
    public bool IsInvincible;
    public bool IsHit;
    public bool IsDead;

    // The mouse as the hand means it: over a HUD control it neither steers nor boosts, and a press that
    // began on one stays the control's until it lets go. Read once a frame, before the physics steps.
    private int pointerFrame = -1;
    private bool pointerOverControl;
    private bool pressOnControl;
    private Vector3 lastSteeringOffset;

    // D went down in a frame: the give-up is carried out by the next physics step, as every input is.
    private bool giveUpPressed;

    private static bool MatchRunning => GameController.isGameStarted && !GameController.isGameFinished;

    public new void Die()
    {
        IsHit = true;
        GameController.instance?.SetMainPlayer(null);
        base.Die();
    }

    public void UpdateSkin(string skinDetails) => ApplySkinToWholeSnake(skinDetails);

    public void UpdateMyRank()
    {
        if (GameController.isGameFinished)
        {
            return;
        }

        var rank = IngameLeaderboardManager.instance?.GetRankByObject(this) ?? -1;
        NetworkRank = rank;
        GameController.instance?.UpdatePlayerLastRank(rank);
    }

    public void OnMagnetTriggerEnter(Collider other) => HandleContact(other);

    public void PrepareToPlay()
    {
        if (myCollider is not null)
        {
            myCollider.enabled = true;
        }

        IsInvincible = false;
    }

    public void HandleDeathVisuals()
    {
        IsDead = true;
        if (myCollider is not null)
        {
            myCollider.enabled = false;
        }

        if (headShape is not null)
        {
            headShape.enabled = false;
        }

        IsHit = false;
    }

    protected override void Awake()
    {
        currentFoodToBodypartCounter = 0;
        bodyParts = new List<BodypartController>();
        canPlaySpeedBoostSfx = true;
        joystickHelper = GameObject.FindWithTag("JoystickPositionController");
        targetPosition = Vector3.Zero;
        myDirection = Vector3.Zero;
        headGlow?.SetActive(false);
        magnetCircle?.SetActive(false);
        myCollider = GetComponent<Collider>();
    }

    protected override void OnEnable() => IngameLeaderboardManager.OnLeaderboardUpdated += UpdateMyRank;

    protected override void OnDisable() => IngameLeaderboardManager.OnLeaderboardUpdated -= UpdateMyRank;

    protected override void Start()
    {
        TotalBodyParts = 0;
        lastBodypart = null;
        NetworkRank = -1;
        IsInvincible = true;
        IsHit = false;
        IsDead = false;
        NetworkNickname = WatchedMatch.Nickname;
        NetworkSkinDetail = WatchedMatch.SkinDetails;
        GameController.instance?.SetMainPlayer(gameObject);
        CreateSnake(gameObject, false, NetworkSkinDetail, NetworkNickname);
        spawnInvincibilityTimer = SimpleTimer.CreateFromSeconds(GameController.spawnInvincibilityDuration);
        if (myCollider is not null)
        {
            myCollider.enabled = false;
        }

        nicknameCtrl = NicknameGenerator.instance?.CreateStickyNickname(gameObject, NetworkNickname);
        UpdateSkin(NetworkSkinDetail);
    }

    protected override void Update()
    {
        if (GameController.controlType == 1)
        {
            // A frame without a physics step still sees a press begin.
            ReadPointer();
        }

        if (!MatchRunning)
        {
            SfxPlayer.instance?.StopLoopedSfx(7);
            return;
        }

        if (Input.GetKeyDown(KeyCode.D) && MatchTape.Current is not { Playing: true })
        {
            giveUpPressed = true;
        }
    }

    protected override void FixedUpdate()
    {
        // The spawn protection and the size drive the volumes, so they change on steps, not frames.
        if (spawnInvincibilityTimer.Expired())
        {
            spawnInvincibilityTimer.Clear();
            PrepareToPlay();
        }

        if (myCollider is not null && !IsHit)
        {
            myCollider.enabled = !IsInvincible && !IsDead;
        }

        ApplyDrawingScale();

        // The tape notes what this step used, or, re-playing, hands over what the recorded step used.
        var tape = MatchTape.Current;
        var replaying = tape is { Playing: true };
        if (!IsDead && !IsHit && MatchRunning && (tape is null ? giveUpPressed : tape.GiveUp(giveUpPressed)))
        {
            giveUpPressed = false;
            NoteDeath(DeathCause.GaveUp, null);
            Die();
            return;
        }

        if (IsDead || IsHit || !MatchRunning)
        {
            SfxPlayer.instance?.StopLoopedSfx(7);
            return;
        }

        var boost = !replaying && WantsBoost(GameController.controlType);
        var heading = 0f;
        if (!replaying)
        {
            var target = SteeringPoint();
            myDirection = target - transform.position;
            heading = HeadingOf(myDirection);
        }

        tape?.Steer(ref heading, ref boost);
        UpdateBoostState(boost);
        Turn(heading, Time.deltaTime);
        Move(Time.deltaTime);
    }

    protected override void LateUpdate()
    {
        UpdateSegmentLooks();
        if (IsHit)
        {
            HandleDeathVisuals();
            return;
        }

        headGlow?.SetActive(NetworkSpeedGlowState);
        invincibilityMark?.SetActive(IsInvincible);
    }

    protected override void OnTriggerEnter(Collider other) => HandleContact(other);

    private Vector3 SteeringPoint()
    {
        if (GameController.controlType == 1)
        {
            if (Camera.main is not { } cam)
            {
                return transform.position;
            }

            ReadPointer();
            if (pointerOverControl || pressOnControl)
            {
                // Held where the pointer last steered from, relative to the head, as a still pointer would be.
                return transform.position + (lastSteeringOffset == Vector3.Zero ? transform.right : lastSteeringOffset);
            }

            var mouse = Input.mousePosition;
            var point = cam.ScreenToWorldPoint(new Vector3(mouse.X, mouse.Y, -cam.transform.position.Z));
            lastSteeringOffset = point - transform.position;
            return point;
        }

        return joystickHelper is not null && Exists(joystickHelper) ? joystickHelper.transform.position : transform.position + transform.right;
    }

    private bool WantsBoost(int control) =>
        Input.GetKey(KeyCode.Space) || GameController.speedBoostButtonIsPressed || (control == 1 && MouseBoosts());

    private void UpdateBoostState(bool wants)
    {
        if (wants && bodyParts.Count > minimumBodyparts)
        {
            moveSpeedBoost = GameController.moveSpeedBoostMax;
            rotationSpeedBoostPenalty = GameController.rotationSpeedBoostPenalty;
            bodypartsFollowDelay = GameController.bodypartsFollowDelayBoost;
            bodyReduceCounter++;
            if (bodyReduceCounter >= framesNeededForBodyReduce)
            {
                bodyReduceCounter = 0;
                RemoveBodypart();
            }

            SfxPlayer.instance?.PlaySfxLooped(7);
            headGlow?.SetActive(true);
            NetworkSpeedGlowState = true;
            if (canPlaySpeedBoostSfx)
            {
                canPlaySpeedBoostSfx = false;
                SfxPlayer.instance?.PlaySfx(8, 0.15f);
            }

            return;
        }

        moveSpeedBoost = 1f;
        rotationSpeedBoostPenalty = 1f;
        bodypartsFollowDelay = GameController.bodypartsFollowDelayNormal;
        headGlow?.SetActive(false);
        NetworkSpeedGlowState = false;
        SfxPlayer.instance?.StopLoopedSfx(7);
        canPlaySpeedBoostSfx = true;
    }

    private bool MouseBoosts()
    {
        ReadPointer();
        return Input.GetMouseButton(0) && !pressOnControl;
    }

    /// <summary>Where the pointer is and where its press began, once a frame (the physics steps may run twice or not at all).</summary>
    private void ReadPointer()
    {
        var frame = Time.frameCount;
        if (frame == pointerFrame)
        {
            return;
        }

        pointerFrame = frame;
        var p = Input.mousePosition;
        pointerOverControl = EventSystem.current?.IsControlAt(new Vector2(p.X, p.Y)) ?? false;
        if (Input.GetMouseButtonDown(0))
        {
            pressOnControl = pointerOverControl;
        }
        else if (!Input.GetMouseButton(0))
        {
            pressOnControl = false;
        }
    }

    /// <summary>The heading, in degrees, a direction asks for (0 for none).</summary>
    private static float HeadingOf(Vector3 direction)
    {
        var d = new Vector2(direction.X, direction.Y);
        var length = d.Length();
        d = length > 1e-5f ? d / length : Vector2.Zero;
        return MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg;
    }

    private void Turn(float a, float step)
    {
        var c = transform.eulerAngles.Z;
        var t = Mathf.Clamp01(step * rotationSpeed * rotationSpeedBoostPenalty);
        var delta = Mathf.Repeat(a - c, 360f);
        if (delta > 180f)
        {
            delta -= 360f;
        }

        transform.rotation = VectorMath.RotationZ(c + (t * delta));
    }

    private void Move(float step)
    {
        var extra = BoostersController.instance?.GetExtraSpeed() ?? 1f;
        transform.position += transform.right * (extra * moveSpeed * moveSpeedBoost * step);
    }
}
