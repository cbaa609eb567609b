using System.Numerics;

namespace QuilloxOnline;

/// <summary>
/// One body segment: follows the segment ahead (or the head) with a critically damped lag that grows with
/// the snake's length, is untouchable for its first seconds, and dies on its own once its snake is gone.
/// </summary>
public sealed class BodypartController : Behaviour
{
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
    }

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

        var f = SkinManager.Sanitize(skinDetails);
        bodyShape.sprite = skins.GetBodySkin(int.Parse(f[2], System.Globalization.CultureInfo.InvariantCulture), f[0]);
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

    protected override void FixedUpdate() => SmoothFollow(Time.deltaTime);

    protected override void LateUpdate()
    {
        if (!IsAlive && deathDelayTimer.Expired())
        {
            Destroy(gameObject);
            return;
        }

        if (myCollider is not null)
        {
            myCollider.enabled = !IsInvincible && !IsDying;
        }

        if (spawnInvincibilityTimer.Expired())
        {
            PrepareToPlay();
        }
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

        if (Exists(NetworkedTarget) && Exists(Owner))
        {
            dynamicFollowDelay = Owner!.TotalBodyParts / 1000f;
            var followTime = fixedFollowDelay + dynamicFollowDelay + GameController.onlineGameFollowJustification;
            var t = transform;
            var current = t.position;
            var target = NetworkedTarget!.transform;
            var goal = target.position;
            var x = Mathf.SmoothDamp(current.X, goal.X, ref velX, followTime, step);
            var y = Mathf.SmoothDamp(current.Y, goal.Y, ref velY, followTime, step);
            t.position = new Vector3(x, y, 0.002f * PartIndex);
            var k = Mathf.Clamp01(step * rotDump * GameController.onlineModeRotDumpFix);
            t.rotation = Quaternion.Normalize(Quaternion.Lerp(t.rotation, target.rotation, k));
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
}
