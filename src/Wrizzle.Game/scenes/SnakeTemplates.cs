using System.Numerics;

namespace QuilloxOnline;

/// <summary>
/// The object templates of a snake: a head (trigger volume, five sprite layers, glow, invincibility mark,
/// magnet circle) and its body segment. The head object is also the scaled head part, so its volume grows
/// with the snake.
/// </summary>
public static class SnakeTemplates
{
    /// <summary>World radius of a head or segment volume at scale 1 (a segment sprite spans one unit).</summary>
    public const float PartRadius = 0.45f;

    /// <summary>Radius of the magnet booster's circle, in units at scale 1.</summary>
    public const float MagnetRadius = 4f;

    public static Template Segment(string tag) => new("Bodypart", go =>
    {
        go.tag = tag;
        go.layer = LayerMask.Snake;
        go.AddComponent<SphereCollider>().radius = PartRadius;
        var shape = go.AddComponent<SpriteRenderer>();
        shape.sortingOrder = SortingOrders.Body;
        var part = go.AddComponent<BodypartController>();
        part.bodyShape = shape;
    });

    /// <summary>A head with the snake behaviour <typeparamref name="T"/> (the player's or a bot's).</summary>
    public static Template Head<T>(string name, string headTag, string bodyTag, Action<T>? configure = null)
        where T : Snake, new() => new(name, go =>
        {
            go.tag = headTag;
            go.layer = LayerMask.Snake;
            go.AddComponent<SphereCollider>().radius = PartRadius;
            go.AddComponent<Head>();
            var snake = go.AddComponent<T>();
            snake.headPart = go;
            snake.bodyPart = Segment(bodyTag);
            snake.headShape = Layer(go, "HeadShape", SortingOrders.Head);
            snake.eyeShape = Layer(go, "EyeShape", SortingOrders.Eye);
            snake.hairShape = Layer(go, "HairShape", SortingOrders.Hair);
            snake.mouthShape = Layer(go, "MouthShape", SortingOrders.Mouth);
            snake.extraShape = Layer(go, "ExtraShape", SortingOrders.Extra);

            var ui = GameArt.Ui;
            snake.headGlow = Decoration(go, "HeadGlow", ui.BoostGlow, SortingOrders.HeadGlow, 2.6f);
            snake.invincibilityMark = Decoration(go, "InvincibilityMark", ui.InvincibilityMark, SortingOrders.InvincibilityMark, 1.8f);

            var magnet = Decoration(go, "MagnetCircle", ui.MagnetCircle, SortingOrders.MagnetCircle, MagnetRadius * 2f);
            magnet.AddComponent<SphereCollider>().radius = MagnetRadius;
            magnet.AddComponent<MagnetCollisionController>().rootParent = go;
            snake.magnetCircle = magnet;
            configure?.Invoke(snake);
        });

    private static SpriteRenderer Layer(GameObject head, string name, int order)
    {
        var go = new GameObject(name);
        go.transform.SetParent(head.transform, false);
        var r = go.AddComponent<SpriteRenderer>();
        r.sortingOrder = order;
        r.size = new Vector2(1f, 1f) * HeadSpriteSize;
        return r;
    }

    private static GameObject Decoration(GameObject head, string name, Sprite sprite, int order, float worldSize)
    {
        var go = new GameObject(name);
        go.transform.SetParent(head.transform, false);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.sortingOrder = order;
        r.size = new Vector2(worldSize, worldSize);
        return go;
    }

    /// <summary>Heads are drawn a little larger than a segment so the face reads.</summary>
    private const float HeadSpriteSize = 1.35f;
}
