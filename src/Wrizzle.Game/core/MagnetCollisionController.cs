namespace QuilloxOnline;

/// <summary>The magnet circle: food it touches counts as eaten by the player's head.</summary>
public sealed class MagnetCollisionController : Behaviour
{
    public GameObject? rootParent;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Food") && !other.CompareTag("GhostFood"))
        {
            return;
        }

        if (rootParent is not null && rootParent.CompareTag("PlayerHead"))
        {
            rootParent.GetComponent<PlayerController>()?.OnMagnetTriggerEnter(other);
        }
    }
}
