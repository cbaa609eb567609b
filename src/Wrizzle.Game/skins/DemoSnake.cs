/*
 * Builds a preview snake from the stored skin and keeps it dressed in that skin. Start reads the
 * skin, dresses the head and starts a coroutine that adds one segment per frame, each following
 * the one before it through lastBodypart. When the flag for it is set, the finished snake is then
 * moved, scaled and respaced. PreviewSkin can be called at any time to re-read the skin and swap
 * sprites in place, without rebuilding the row.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;

namespace QuilloxOnline;

/// <summary>
/// The decorative preview of the player's look in the skins scene: a head with its five layers and a row of
/// segments, each 0.75 units left of the one before, that copy the head's vertical movement with a growing
/// lag. Built from the stored "SelectedSkinDetails" and re-skinned whenever the shop changes it. It uses no
/// gameplay randomness and is part of no match.
/// </summary>
public sealed class DemoSnake : Behaviour
{
    public const int PreviewBodyParts = 15;

    /// <summary>World units between neighbouring segments.</summary>
    public const float SegmentSpacing = 0.75f;

    /// <summary>Depth step per segment, so later segments lie slightly further back.</summary>
    public const float SegmentDepthStep = 0.0001f;

    public SpriteRenderer? headShape;
    public SpriteRenderer? eyeShape;
    public SpriteRenderer? hairShape;
    public SpriteRenderer? mouthShape;
    public SpriteRenderer? extraShape;

    public GameObject? headPart;

    /// <summary>One segment, carrying a <see cref="DemoBodypart"/>.</summary>
    public Template? bodyPart;

    public GameObject? bodyPartsHolder;

    /// <summary>
    /// Index for the next segment; it also sets that segment's name and depth, so it must grow only
    /// after both are written.
    /// </summary>
    public int totalBodyParts;
    public List<GameObject?> bodyParts = new();
    public GameObject? lastBodypart;
    /// <summary>
    /// SkinHead and BodySprite read this copy, not the stored string, so it has to be refreshed
    /// before either is called.
    /// </summary>
    public SkinDetails skinDetail = new();

    public bool applyPreviewTransformAfterSpawn;
    public Vector3 previewPosition = new(2.05f, 3.33f, 0f);
    public Vector3 previewScale = new(0.4f, 0.4f, 0.4f);

    /// <summary>
    /// Segments the coroutine has yet to add also get the new look, because AddBodypartMain asks
    /// BodySprite for the current skin each time.
    /// </summary>
    public void PreviewSkin()
    {
        skinDetail = ReadStoredSkin();
        SkinHead();
        var body = BodySprite();
        foreach (var segment in bodyParts)
        {
            if (segment is not null && Exists(segment) && segment.GetComponent<DemoBodypart>() is { bodyShape: { } shape })
            {
                shape.sprite = body;
            }
        }
    }

    public void CreateDemoSnake(int totalBodyparts)
    {
        SkinHead();
        AddBodypart(totalBodyparts);
    }

    public void AddBodypart(int amount)
    {
        // A coroutine cannot start on an inactive object, so a request made then is dropped, not
        // queued.
        if (gameObject.activeInHierarchy)
        {
            StartCoroutine(AddBodypartCo(amount));
        }
    }

    public IEnumerator AddBodypartCo(int amount)
    {
        for (var i = 0; i < amount; i++)
        {
            AddBodypartMain();
            yield return new WaitForEndOfFrame();
        }

        // Respacing covers only segments already in the list, so it has to wait until the loop has
        // added the last one.
        if (applyPreviewTransformAfterSpawn)
        {
            yield return new WaitForEndOfFrame();
            ApplyPreviewTransform();
        }
    }

    public void AddBodypartMain()
    {
        if (bodyPartsHolder is null || !Exists(bodyPartsHolder) || bodyPart is null)
        {
            return;
        }

        // The first segment has no predecessor: it is placed from this object but follows
        // headPart, while later ones use the previous segment for both.
        var anchor = lastBodypart is not null && Exists(lastBodypart) ? lastBodypart : gameObject;
        var p = anchor.transform.position;
        var segment = Instantiate(bodyPart, new Vector3(p.X - SegmentSpacing, p.Y, p.Z), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        bodyParts.Add(segment);
        if (segment.GetComponent<DemoBodypart>() is { } part)
        {
            part.partIndex = totalBodyParts;
            part.owner = gameObject;
            part.target = lastBodypart is not null && Exists(lastBodypart) ? lastBodypart : headPart;
            if (part.bodyShape is not null)
            {
                part.bodyShape.sprite = BodySprite();
            }
        }

        segment.name = "Body-" + totalBodyParts.ToString(CultureInfo.InvariantCulture);
        // Keeping the world pose while reparenting preserves the spacing just set, whatever the
        // holder's own transform.
        segment.transform.SetParent(bodyPartsHolder.transform, true);
        var local = segment.transform.localPosition;
        // Only the depth is replaced: the first segment gets 1 × 0.0001 and the fifteenth 0.0015.
        segment.transform.localPosition = new Vector3(local.X, local.Y, (totalBodyParts + 1) * SegmentDepthStep);
        lastBodypart = segment;
        totalBodyParts++;
    }

    protected override void Awake()
    {
        totalBodyParts = 0;
        bodyParts = new List<GameObject?>();
        lastBodypart = null;
    }

    protected override void Start()
    {
        skinDetail = ReadStoredSkin();
        CreateDemoSnake(PreviewBodyParts);
    }

    private static SkinDetails ReadStoredSkin() => SkinManager.ParseSkinData(PlayerPrefs.GetString(ShopController.DetailsKey(ShopItemController.ItemTypes.Skin), string.Empty));

    /// <summary>
    /// Resets the given transform and its whole subtree, depth first.
    /// </summary>
    private static void SetAllScales(Transform root)
    {
        root.localScale = Vector3.One;
        for (var i = 0; i < root.childCount; i++)
        {
            SetAllScales(root.GetChild(i));
        }
    }

    private static void SetSprite(SpriteRenderer? layer, Sprite? sprite)
    {
        if (layer is not null)
        {
            layer.sprite = sprite;
        }
    }

    /// <summary>
    /// Gives null when there is no SkinManager, and callers assign that null as the sprite.
    /// </summary>
    private Sprite? BodySprite() => SkinManager.instance?.GetBodySkin(skinDetail.bodyID, skinDetail.skinType);

    private void SkinHead()
    {
        if (SkinManager.instance is not { } skins)
        {
            return;
        }

        var d = skinDetail;
        SetSprite(headShape, skins.GetHeadSkin(d.headID, d.skinType));
        SetSprite(eyeShape, skins.GetEyeSkin(d.eyeID, d.skinType));
        SetSprite(hairShape, skins.GetHairSkin(d.hairID, d.skinType));
        SetSprite(mouthShape, skins.GetMouthSkin(d.mouthID, d.skinType));
        SetSprite(extraShape, skins.GetExtraSkin(d.extraID, d.skinType));
    }

    private void ApplyPreviewTransform()
    {
        // The root is placed and scaled first, since the respacing below reads the head's
        // resulting world position.
        transform.localPosition = previewPosition;
        transform.localScale = previewScale;
        if (headPart is not null && Exists(headPart))
        {
            SetAllScales(headPart.transform);
        }

        if (bodyPartsHolder is not null && Exists(bodyPartsHolder))
        {
            bodyPartsHolder.transform.localScale = Vector3.One;
        }

        foreach (var segment in bodyParts)
        {
            if (segment is not null && Exists(segment))
            {
                SetAllScales(segment.transform);
            }
        }

        if (headPart is null || !Exists(headPart) || bodyParts.Count == 0)
        {
            return;
        }

        // Spacing shrinks with the preview scale: at 0.4 a step is 0.4 × 0.75 = 0.3 units, so
        // segment 15 sits 4.5 units left of the head. Each segment keeps its own height, leaving
        // the vertical follow undisturbed.
        var s = previewScale.X;
        var h = headPart.transform.position;
        for (var i = 1; i <= bodyParts.Count; i++)
        {
            if (bodyParts[i - 1] is { } segment && Exists(segment))
            {
                var t = segment.transform;
                t.position = new Vector3(h.X - (s * SegmentSpacing * i), t.position.Y, h.Z + (i * SegmentDepthStep));
            }
        }
    }
}
