namespace QuilloxOnline;

/// <summary>One segment of the preview snake: after every frame it eases its height towards its target's.</summary>
public sealed class DemoBodypart : Behaviour
{
    /// <summary>Seconds of the vertical follow.</summary>
    public const float FollowTime = 0.1f;

    public int partIndex;
    public GameObject? owner;
    public GameObject? target;
    public SpriteRenderer? bodyShape;
    public float velY;

    protected override void LateUpdate()
    {
        if (target is null || !Exists(target))
        {
            return;
        }

        var p = transform.position;
        var y = Mathf.SmoothDamp(p.Y, target.transform.position.Y, ref velY, FollowTime, Time.deltaTime);
        transform.position = new System.Numerics.Vector3(p.X, y, p.Z);
    }
}
