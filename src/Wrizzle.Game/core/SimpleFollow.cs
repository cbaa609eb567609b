/*
 * Learns its target from GameController.OnPlayerIsFound while enabled, then copies the position in
 * LateUpdate, after the frame's Update calls.
 */
using System.Numerics;

namespace QuilloxOnline;

/// <summary>Pins its object's x and y to the player's snake (keeps its own z).</summary>
public sealed class SimpleFollow : Behaviour
{
    public GameObject? targetToFollow;

    public void RegisterNewPlayer() => targetToFollow = GameController.mainPlayerObject;

    protected override void OnEnable() => GameController.OnPlayerIsFound += RegisterNewPlayer;

    /// <summary>
    /// The event is static, so a handler left subscribed would keep this object referenced.
    /// </summary>
    protected override void OnDisable() => GameController.OnPlayerIsFound -= RegisterNewPlayer;

    protected override void LateUpdate()
    {
        // Without a live target the object stays where it was last put.
        if (!Exists(targetToFollow))
        {
            return;
        }

        var p = transform.position;
        var target = targetToFollow!.transform;
        var t = target.position;
        transform.position = new Vector3(t.X, t.Y, p.Z);
        // The drawn position is copied separately, after the transform's own, so both match the
        // target's.
        var seen = target.drawnPosition;
        transform.DrawAt(new Vector3(seen.X, seen.Y, p.Z));
    }
}
