using System.Numerics;

namespace QuilloxOnline;

internal static partial class SkinsScene
{
    /// <summary>World units the stage shows across and up: the 15-segment row with its head, and its swing.</summary>
    private static readonly Vector2 StageWorldSize = new(13.6f, 5.4f);

    /// <summary>The preview's world centre; the head rests right of it so the whole row is centred.</summary>
    private static readonly Vector2 StageWorldCentre = new(0f, 40f);

    private const float HeadLayerSize = 1.35f;

    /// <summary>Builds the camera fitted to the stage and the preview snake; returns the snake's object.</summary>
    private static GameObject BuildPreview(RectTransform stage)
    {
        var camera = SceneKit.MainCamera();
        camera.backgroundColor = SceneKit.Backdrop;
        var fit = camera.gameObject.AddComponent<PreviewStageCamera>();
        fit.view = camera;
        fit.stage = stage;
        fit.worldCenter = StageWorldCentre;
        fit.worldSize = StageWorldSize;

        var glow = new GameObject("StageGlow");
        glow.transform.position = new Vector3(StageWorldCentre, 1f);
        var glowShape = glow.AddComponent<SpriteRenderer>();
        glowShape.sprite = SoftGlow();
        glowShape.color = new Color(0.35f, 0.55f, 1f, 0.22f);
        glowShape.size = new Vector2(StageWorldSize.X * 1.1f, StageWorldSize.Y * 1.2f);
        glowShape.sortingOrder = SortingOrders.Floor;

        // The row spans 15 × 0.75 units behind the head: rest the head so the row is centred.
        var headRest = new Vector3(StageWorldCentre.X + (DemoSnake.PreviewBodyParts * DemoSnake.SegmentSpacing * 0.5f) - 0.1f, StageWorldCentre.Y, 0f);
        var root = new GameObject("DemoSnake");
        root.transform.position = headRest;
        var snake = root.AddComponent<DemoSnake>();

        var head = new GameObject("Head");
        head.transform.SetParent(root.transform, false);
        head.AddComponent<DemoHeadMotion>();
        snake.headPart = head;
        snake.headShape = Layer(head, "HeadShape", SortingOrders.Head);
        snake.eyeShape = Layer(head, "EyeShape", SortingOrders.Eye);
        snake.hairShape = Layer(head, "HairShape", SortingOrders.Hair);
        snake.mouthShape = Layer(head, "MouthShape", SortingOrders.Mouth);
        snake.extraShape = Layer(head, "ExtraShape", SortingOrders.Extra);

        var holder = new GameObject("BodyParts");
        holder.transform.SetParent(root.transform, false);
        snake.bodyPartsHolder = holder;
        snake.bodyPart = new Template("DemoBodypart", go =>
        {
            var shape = go.AddComponent<SpriteRenderer>();
            shape.sortingOrder = SortingOrders.Body;
            go.AddComponent<DemoBodypart>().bodyShape = shape;
        });
        return root;

        static SpriteRenderer Layer(GameObject head, string name, int order)
        {
            var go = new GameObject(name);
            go.transform.SetParent(head.transform, false);
            var r = go.AddComponent<SpriteRenderer>();
            r.sortingOrder = order;
            r.size = new Vector2(HeadLayerSize, HeadLayerSize);
            return r;
        }
    }

    /// <summary>A white disc that fades out from its middle (tint it); the stage's soft light.</summary>
    private static Sprite SoftGlow()
    {
        const int size = 64;
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = ((x + 0.5f) / size * 2f) - 1f;
                var dy = ((y + 0.5f) / size * 2f) - 1f;
                var d = MathF.Min(1f, MathF.Sqrt((dx * dx) + (dy * dy)));
                var a = (1f - d) * (1f - d);
                var i = ((y * size) + x) * 4;
                pixels[i] = 255;
                pixels[i + 1] = 255;
                pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(a * 255f);
            }
        }

        return new Sprite("skins-stage-glow", size, size, pixels);
    }
}
