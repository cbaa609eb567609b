using System.Collections;
using System.Globalization;
using System.Numerics;

namespace QuilloxOnline;

/// <summary>
/// What every snake shares: the head with its five sprite layers, the chain of segments that trail it,
/// growth one segment at a time, the kill prize, and death with what it leaves behind. The player's snake
/// and the bots derive from it; the values they hold (size, skin, nickname) are reached by asking which
/// kind this is.
/// </summary>
public partial class Snake : Behaviour
{
    private static readonly NumberedName SegmentNames = new("Bodypart-");

    // Growth is simulation: its spacing is counted on the physics clock (five steps).
    private static readonly WaitForPhysicsSeconds GrowthSpacing = new(0.1f);

    public float moveSpeed = GameController.moveSpeedMax;
    public float moveSpeedBoost = 1f;
    public float rotationSpeed = 6f;
    public float rotationSpeedBoostPenalty = 1f;
    public float bodypartsFollowDelay;
    public int framesNeededForBodyReduce = 100;
    public int minimumBodyparts = 3;
    public float scaleUpStepsRatio = 0.01f;

    public int currentFoodToBodypartCounter;
    public int bodyReduceCounter;
    public Vector3 targetPosition;
    public Vector3 myDirection;
    public int TotalBodyParts;
    public List<BodypartController> bodyParts = new();
    public BodypartController? lastBodypart;
    public GameObject? bodyPartsHolder;

    public SpriteRenderer? headShape;
    public SpriteRenderer? eyeShape;
    public SpriteRenderer? hairShape;
    public SpriteRenderer? mouthShape;
    public SpriteRenderer? extraShape;
    public GameObject? headPart;
    public Template? bodyPart;
    public GameObject? headGlow;
    public GameObject? magnetCircle;
    public GameObject? invincibilityMark;

    /// <summary>Raised after a snake is created and when one dies.</summary>
    public static event UpdateLeaderboard? OnUpdateLeaderboard;

    /// <summary>Builds the snake: its segment holder, its head's look, and its first segments.</summary>
    public void CreateSnake(GameObject actor, bool isBot, string skinDetails, string name)
    {
        var holderName = name == "N/A" ? actor.name : name;
        bodyPartsHolder = new GameObject(holderName + "-BodyPartsHolder");
        ApplyHeadSkin(skinDetails);
        AddBodypart(GameController.initialBodyParts, skinDetails);
        OnUpdateLeaderboard?.Invoke();
    }

    /// <summary>Adds <paramref name="amount"/> segments, one every 0.1 s of the physics clock.</summary>
    public void AddBodypart(int amount, string skinDetails)
    {
        if (amount > 0 && gameObject.activeInHierarchy)
        {
            StartCoroutine(AddBodypartCo(amount, skinDetails));
        }
    }

    public void AddBodypartMain(string skinDetails)
    {
        if (GameController.isGameFinished || !Exists(bodyPartsHolder) || bodyPart is null)
        {
            return;
        }

        var at = lastBodypart is not null && Exists(lastBodypart) ? lastBodypart.transform.position : transform.position;
        var segmentObject = Instantiate(bodyPart, at, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        var segment = segmentObject.GetComponent<BodypartController>()!;
        segment.AddSkinDetails(skinDetails);
        segment.Owner = this;
        segment.PartIndex = TotalBodyParts;
        segment.NetworkedTarget = lastBodypart is not null ? lastBodypart : headPart?.GetComponent<Head>();
        segment.Initialize();
        bodyParts.Add(segment);
        lastBodypart = segment;
        AddToSize(1);
        segment.UpdateSkin(skinDetails);
        segmentObject.name = SegmentNames[TotalBodyParts];
        segmentObject.transform.SetParent(bodyPartsHolder!.transform);
        TotalBodyParts++;
        ApplyScale(segmentObject.transform);
    }

    /// <summary>Removes the tail segment at once; the size (segments ever added) is kept.</summary>
    public void RemoveBodypart()
    {
        if (bodyParts.Count == 0)
        {
            return;
        }

        var tail = bodyParts[^1];
        bodyParts.RemoveAt(bodyParts.Count - 1);
        TotalBodyParts--;
        lastBodypart = bodyParts.Count > 0 ? bodyParts[^1] : null;
        tail.Vanish();
    }

    /// <summary>The prize for a snake that died on this one's body: half its chain, at least one segment.</summary>
    public void ConvertKillPrizeToBodypartsRPC(int killedSnakeSize) => AddBodypart(KillPrize(killedSnakeSize), SkinString);

    /// <summary>Segments a kill pays: half the victim's segments, at least one.</summary>
    public static int KillPrize(int killedSnakeSize) => Math.Max(1, (int)MathF.Floor(killedSnakeSize * 0.5f));

    public void EnableMagnetCircle(bool state) => magnetCircle?.SetActive(state);

    /// <summary>The snake's size: segments ever added.</summary>
    public int GetBodypartsCount() => this switch
    {
        PlayerController p => p.NetworkSize,
        BotController b => b.NetworkSize,
        _ => 0,
    };

    public string GetNickname() => this switch
    {
        PlayerController p => p.NetworkNickname,
        BotController b => b.NetworkNickname,
        _ => "N/A",
    };

    /// <summary>A random look for a bot; every draw comes from the fair-play source, in this order.</summary>
    public string GetRandomSkinDetails()
    {
        var skins = SkinManager.instance;
        if (FairPlayRandom.Value < 0.3f)
        {
            var h = FairPlayRandom.Range(0, skins?.availableHeadSkins.Length ?? 1);
            return string.Format(CultureInfo.InvariantCulture, "{0}/{1}/{2}/{3}/{4}/{5}/{6}", "F", h, h, 0, 0, 0, 0);
        }

        var head = FairPlayRandom.Range(0, skins?.availableCustomizedHeadSkins.Length ?? 1);
        var body = FairPlayRandom.Range(0, skins?.availableCustomizedBodySkins.Length ?? 1);
        var eye = FairPlayRandom.Range(0, skins?.availableCustomizedEyeSkins.Length ?? 1);
        var hair = FairPlayRandom.Range(0, skins?.availableCustomizedHairSkins.Length ?? 1);
        var mouth = FairPlayRandom.Range(0, skins?.availableCustomizedMouthSkins.Length ?? 1);
        var extra = FairPlayRandom.Range(0, skins?.availableCustomizedExtraSkins.Length ?? 1);
        return string.Format(CultureInfo.InvariantCulture, "{0}/{1}/{2}/{3}/{4}/{5}/{6}", "C", head, body, eye, hair, mouth, extra);
    }

    // What the segments' looks were last worked out for: a segment's depends on the body's length only within
    // the taper at the tail, and on the boost and the skin for all of them.
    private int lookCount = -1;
    private bool lookGlow;
    private bool looksStale = true;

    /// <summary>
    /// After a frame's play, brings the segments' drawn looks up to date: all of them after a new skin or a change
    /// of boost, only those near the tail after the length changed, none otherwise.
    /// </summary>
    public void UpdateSegmentLooks()
    {
        var count = bodyParts.Count;
        var glow = moveSpeedBoost > 1f;
        int from;
        if (looksStale || glow != lookGlow)
        {
            from = 0;
        }
        else if (count != lookCount)
        {
            // A segment further than the taper from the tail both before and after is drawn as it was.
            from = Math.Max(0, Math.Min(count, lookCount) - BodypartController.TaperSegments - 1);
        }
        else
        {
            return;
        }

        for (var i = from; i < count; i++)
        {
            if (bodyParts[i] is { } segment && Exists(segment))
            {
                segment.UpdateLook();
            }
        }

        lookCount = count;
        lookGlow = glow;
        looksStale = false;
    }

    /// <summary>Applies a skin string to the head layers and every segment.</summary>
    public void ApplySkinToWholeSnake(string skinDetails)
    {
        looksStale = true;
        ApplyHeadSkin(skinDetails);
        var f = SkinManager.Sanitize(skinDetails);
        var body = SkinManager.instance?.GetBodySkin(int.Parse(f[2], CultureInfo.InvariantCulture), f[0]);
        foreach (var segment in bodyParts)
        {
            if (segment.bodyShape is not null)
            {
                segment.bodyShape.sprite = body;
            }
        }
    }

    /// <summary>Uniform drawing scale of the head and every segment: 1 + 0.01 per segment ever added.</summary>
    protected void ApplyDrawingScale()
    {
        // Only this and the making of a segment (at the scale of that moment) set these scales, so while the
        // scale stays, a long body is left alone instead of rewritten every step.
        var s = CurrentScale;
        if (s == appliedScale)
        {
            return;
        }

        appliedScale = s;
        if (headPart is not null)
        {
            headPart.transform.localScale = new Vector3(s, s, s);
        }

        foreach (var segment in bodyParts)
        {
            segment.transform.localScale = new Vector3(s, s, s);
        }
    }

    private float appliedScale = float.NaN;

    private float CurrentScale => 1f + (scaleUpStepsRatio * GetBodypartsCount());

    private string SkinString => this switch
    {
        PlayerController p => p.NetworkSkinDetail,
        BotController b => b.NetworkSkinDetails,
        _ => SkinManager.DefaultSkinDetails,
    };

    private void ApplyScale(Transform t)
    {
        var s = CurrentScale;
        t.localScale = new Vector3(s, s, s);
    }

    private void AddToSize(int amount)
    {
        switch (this)
        {
            case PlayerController p:
                p.NetworkSize += amount;
                break;
            case BotController b:
                b.NetworkSize += amount;
                break;
        }
    }

    private void ApplyHeadSkin(string skinDetails)
    {
        if (SkinManager.instance is not { } skins)
        {
            return;
        }

        var f = SkinManager.Sanitize(skinDetails);
        var type = f[0];
        SetSprite(headShape, skins.GetHeadSkin(Parse(f[1]), type));
        SetSprite(eyeShape, skins.GetEyeSkin(Parse(f[3]), type));
        SetSprite(hairShape, skins.GetHairSkin(Parse(f[4]), type));
        SetSprite(mouthShape, skins.GetMouthSkin(Parse(f[5]), type));
        SetSprite(extraShape, skins.GetExtraSkin(Parse(f[6]), type));

        static int Parse(string s) => int.Parse(s, CultureInfo.InvariantCulture);

        static void SetSprite(SpriteRenderer? layer, Sprite? sprite)
        {
            if (layer is not null)
            {
                layer.sprite = sprite;
            }
        }
    }

    private IEnumerator AddBodypartCo(int amount, string skinDetails)
    {
        for (var i = 0; i < amount; i++)
        {
            AddBodypartMain(skinDetails);
            yield return GrowthSpacing;
        }
    }
}
