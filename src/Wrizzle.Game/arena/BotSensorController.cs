using System.Numerics;

namespace QuilloxOnline;

/// <summary>
/// A bot's forward-looking ray, on a child of the bot's head whose local x axis points where it looks. Every
/// physics step it casts against the snake layer; the steering sensor (id 0) sends its bot away from what it
/// hits, other ids only note the point. Hits on the bot's own body are ignored.
/// </summary>
public sealed class BotSensorController : Behaviour
{
    /// <summary>Layer mask of the layer the sensors see (8, "Snake").</summary>
    public const int SensedLayers = 1 << LayerMask.Snake;

    /// <summary>Length of the ray in world units.</summary>
    public float collisionDepth = 6.5f;

    public int sensorID;
    public Vector3 collisionPoint;
    public SensorRay ray;
    public RaycastHit hit;

    private BotController? bot;
    private int fanMember = -1;

    protected override void Awake()
    {
        collisionPoint = Vector3.Zero;
        bot = transform.root.gameObject.GetComponent<BotController>();
    }

    protected override void FixedUpdate() => ManageCollisions();

    private void ManageCollisions()
    {
        bool found;
        if (bot is not null)
        {
            // The bot's sensors are cast together by the first of them each step, each exactly as on its own.
            if (fanMember < 0)
            {
                fanMember = bot.SensorFan.Add(transform, collisionDepth);
            }

            found = bot.SensorFan.Raycast(fanMember, collisionDepth, SensedLayers, out var origin, out var direction, out hit);
            ray = new SensorRay(origin, direction);
        }
        else
        {
            var t = transform;
            ray = new SensorRay(t.position, VectorMath.NormalizedOrZero(t.right));
            found = Physics.Raycast(ray.origin, ray.direction, out hit, collisionDepth, SensedLayers);
        }

        if (!found)
        {
            collisionPoint = Vector3.Zero;
            return;
        }

        var other = hit.collider.gameObject;
        if (bot is not null && other.CompareTag("BotBody") && other.GetComponent<BodypartController>()?.Owner == bot)
        {
            return;
        }

        collisionPoint = hit.point;
        if (sensorID == 0 && bot is not null && Exists(bot) && bot.ClaimSighting(hit.distance))
        {
            bot.QuickManeuver(collisionPoint);
        }
    }
}
