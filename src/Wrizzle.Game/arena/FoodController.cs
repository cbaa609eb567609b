using System.Numerics;

namespace QuilloxOnline;

/// <summary>
/// One food item, a single object: trigger volume, this, and the icon (<see cref="shape"/>), which pulses by its
/// drawn size, not by a scale, so the volume keeps its size; while the item is pulled it holds a <see cref="trail"/>.
/// Normal food is recycled after it is eaten (hidden, moved, shown again 3.5 s later); ghost food lives 5 s and
/// is destroyed once eaten.
/// Fair-play draws of one item, in order: pulse offset (at creation), icon, colour (if the skin tints), size.
/// </summary>
public sealed class FoodController : Behaviour
{
    public static float normalFoodRadius = 1.5f;
    public static float ghostFoodRadius = 1.25f;
    public static int selectedFoodSkinID;

    /// <summary>The food template's trigger radius before the kind's factor (world units).</summary>
    public const float TemplateRadius = 0.5f;

    /// <summary>The pulse grows the icon from its size to this many times it, and back.</summary>
    public const float PulseGrowth = 1.3f;

    // Seconds.
    private const float GhostLifetime = 5f;
    private const float RepositionDelay = 0.5f;
    private const float ReactivationDelay = 3f;

    // Fraction of the remaining distance the pull closes per second of the physics clock, before smoothing.
    private const float PullRate = 6f;

    public IReadOnlyList<FoodSkin> availableFoodSkins = [];
    /// <summary>The object that draws the icon: the item itself, so an item is one object.</summary>
    public GameObject shape => gameObject;
    /// <summary>The streak while the item is pulled, borrowed from the scene's pool; null otherwise.</summary>
    public FoodTrail? trail;
    public FoodTypes foodType;
    public float animSpeed;
    public float normalAnimSpeed = 2f;
    public float ghostAnimSpeed = 6f;
    public float rndAnimSpeed;
    public SphereCollider? myCollider;
    public float bodyScaleRatio;
    public SimpleTimer ghostfoodDespawnDelay;
    public SimpleTimer foodRepositionDelay;
    public SimpleTimer foodReactivationDelay;
    public bool IsBeingAbsorbed;
    public Vector3 AbsorbedTargetPosition;
    public bool IsDead;

    private SpriteRenderer? shapeRenderer;
    private FoodTrail.CopyPool? ownPool;

    /// <summary>The icon's side in world units before the pulse (its kind's size and a fair-play draw).</summary>
    public float IconSize { get; private set; } = 1f;

    /// <summary>The pulse's factor on the icon's side this frame, 1 to <see cref="PulseGrowth"/>.</summary>
    public float PulseScale { get; private set; } = 1f;

    // The template's radius; the kind's factor is applied to it, never to an already scaled radius.
    private float baseRadius;

    /// <summary>Resets the item and gives it its kind (from its tag), look and size.</summary>
    public void Initialize()
    {
        IsBeingAbsorbed = false;
        AbsorbedTargetPosition = Vector3.Zero;
        IsDead = false;
        selectedFoodSkinID = GameController.gameModeID == 5 ? 0 : WatchedMatch.FoodSkinID;
        ReleaseTrail();
        foodRepositionDelay.Clear();
        foodReactivationDelay.Clear();
        InitObjectBasedOnType();
    }

    /// <summary>The eater has counted this item: pull it towards the eater's head.</summary>
    public void Absorb(GameObject eater) => ApplyAbsorbFood(eater.transform.position);

    public void ApplyAbsorbFood(Vector3 targetPosition)
    {
        if (IsDead)
        {
            return;
        }

        if (myCollider is not null)
        {
            myCollider.enabled = false;
        }

        if (GameController.gameModeID != 5 && TrailPool() is { } pool)
        {
            trail ??= pool.TakeTrail();
            trail.Show(transform.position);
        }

        AbsorbedTargetPosition = targetPosition;
        IsBeingAbsorbed = true;
        foodRepositionDelay = SimpleTimer.CreateFromSeconds(RepositionDelay);
    }

    protected override void Awake()
    {
        myCollider = GetComponent<SphereCollider>();
        baseRadius = myCollider?.radius ?? 0f;
        rndAnimSpeed = FairPlayRandom.Range(0, 3);
        shapeRenderer = GetComponent<SpriteRenderer>();
    }

    protected override void FixedUpdate()
    {
        if (IsDead)
        {
            return;
        }

        if (IsBeingAbsorbed)
        {
            Pull();
        }

        if (foodType == FoodTypes.GhostFood)
        {
            if (ghostfoodDespawnDelay.Expired() || foodRepositionDelay.Expired())
            {
                IsDead = true;
                Destroy(gameObject);
            }

            return;
        }

        if (foodRepositionDelay.Expired())
        {
            foodRepositionDelay.Clear();
            PerformFoodReposition();
        }
        else if (foodReactivationDelay.Expired())
        {
            foodReactivationDelay.Clear();
            PerformFoodReactivation();
        }
    }

    protected override void LateUpdate()
    {
        if (IsDead)
        {
            return;
        }

        Pulse();
    }

    protected override void OnDisable() => ReleaseTrail();

    protected override void OnDestroy()
    {
        ReleaseTrail();
        if (foodType == FoodTypes.GhostFood && Exists(FoodSpawner.instance))
        {
            FoodSpawner.instance!.UpdateGhostFoodsInScene(-1);
        }
    }

    private void InitObjectBasedOnType()
    {
        if (CompareTag("Food"))
        {
            foodType = FoodTypes.NormalFood;
        }
        else if (CompareTag("GhostFood"))
        {
            foodType = FoodTypes.GhostFood;
        }

        var skin = SelectedSkin();
        if (foodType == FoodTypes.GhostFood)
        {
            SetRadius(ghostFoodRadius);
            bodyScaleRatio = skin?.bigSize ?? 1f;
            animSpeed = ghostAnimSpeed;
            ghostfoodDespawnDelay = SimpleTimer.CreateFromSeconds(GhostLifetime);
        }
        else
        {
            SetRadius(normalFoodRadius);
            bodyScaleRatio = skin?.normalSize ?? 1f;
            animSpeed = normalAnimSpeed;
        }

        if (skin is null)
        {
            return;
        }

        if (shapeRenderer is not null && skin.availableIcons.Length > 0)
        {
            shapeRenderer.sprite = skin.availableIcons[FairPlayRandom.Range(0, skin.availableIcons.Length)];
        }

        if (skin.canUseRandomizedColors && shapeRenderer is not null && skin.availableColors.Length > 0)
        {
            shapeRenderer.color = skin.availableColors[FairPlayRandom.Range(0, skin.availableColors.Length)];
        }

        var s = bodyScaleRatio * FairPlayRandom.Range(skin.minRandomSize, skin.maxRandomSize);
        IconSize = s;
        ShowIconSize();
    }

    // A stored id outside the catalogue falls back to the first skin rather than failing the match.
    private FoodSkin? SelectedSkin()
    {
        if (availableFoodSkins.Count == 0)
        {
            return null;
        }

        return availableFoodSkins[BadValueLog.IdOrFirst("SelectedFoodSkinID", selectedFoodSkinID, availableFoodSkins.Count)];
    }

    private void SetRadius(float factor)
    {
        if (myCollider is not null)
        {
            myCollider.radius = baseRadius * factor;
        }
    }

    /// <summary>Grow and shrink by smooth steps; one cycle lasts 2 ÷ (animSpeed + rndAnimSpeed) seconds.</summary>
    private void Pulse()
    {
        var p = Mathf.PingPong(Time.time * (animSpeed + rndAnimSpeed), 1f);
        var q = (3f * p * p) - (2f * p * p * p);
        PulseScale = 1f + ((PulseGrowth - 1f) * q);
        ShowIconSize();
    }

    private void ShowIconSize()
    {
        if (shapeRenderer is not null)
        {
            var side = IconSize * PulseScale;
            shapeRenderer.size = new Vector2(side, side);
        }
    }

    /// <summary>
    /// Eases towards where the eater's head was when it ate, once per physics step: the item's place is part
    /// of the match (the bots and the checksum see it), so it moves the same at any frame rate.
    /// </summary>
    private void Pull()
    {
        var t = Mathf.Clamp01(PullRate * Time.deltaTime);
        var u = (3f * t * t) - (2f * t * t * t);
        var p = transform.position;
        var next = new Vector3(p.X + ((AbsorbedTargetPosition.X - p.X) * u), p.Y + ((AbsorbedTargetPosition.Y - p.Y) * u), p.Z);
        transform.position = next;
        if (shapeRenderer is not null && trail is { IsShown: true })
        {
            trail.Follow(next, shapeRenderer, IconSize);
        }
    }

    private void PerformFoodReposition()
    {
        ReleaseTrail();

        SetShapeVisible(false);
        IsBeingAbsorbed = false;
        if (CompareTag("GhostFood") || !GameController.canSpawnNewFoodFromPickedupFoods)
        {
            IsDead = true;
            Destroy(gameObject);
            return;
        }

        transform.position = RandomFieldPosition();
        foodReactivationDelay = SimpleTimer.CreateFromSeconds(ReactivationDelay);
    }

    private void PerformFoodReactivation()
    {
        SetShapeVisible(true);
        if (myCollider is not null)
        {
            myCollider.enabled = true;
        }
    }

    // The scene's pool, or one of this item's own when it lives outside an arena.
    private FoodTrail.CopyPool? TrailPool()
    {
        if (FoodSpawner.instance is { TrailCopies: { } pool } spawner && Exists(spawner) && Exists(pool.Root))
        {
            return pool;
        }

        return ownPool ??= new FoodTrail.CopyPool(new GameObject("TrailCopies"));
    }

    private void ReleaseTrail()
    {
        trail?.Release();
        trail = null;
    }

    private void SetShapeVisible(bool visible)
    {
        if (shapeRenderer is not null)
        {
            shapeRenderer.enabled = visible;
        }
    }

    /// <summary>The match controller's random field point (x, then y); the same rule without a controller.</summary>
    internal static Vector3 RandomFieldPosition()
    {
        if (GameController.instance is { } controller && Exists(controller))
        {
            return controller.GetRandomPositionInMap();
        }

        var x = GameController.minimumFieldX + ((GameController.maximumFieldX - GameController.minimumFieldX) * FairPlayRandom.Value);
        var y = GameController.minimumFieldY + ((GameController.maximumFieldY - GameController.minimumFieldY) * FairPlayRandom.Value);
        return new Vector3(x, y, 0f);
    }
}
