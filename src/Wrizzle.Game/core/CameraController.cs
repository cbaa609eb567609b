/*
 * Moves an orthographic camera after its target and sets how much of the board it shows.
 * LateUpdate advances two followers with the same smoothing, one for the rig's real position and
 * one for the drawn picture. During a match it also rebuilds the view size from baseFov,
 * additionalFov and currentUnzoomValue. The unzoom coroutine changes only the last of these, while
 * the fade-out writes the camera's size itself and so relies on LateUpdate having stopped doing so
 * once the match is finished.
 */
using System.Collections;
using System.Numerics;

namespace QuilloxOnline;

/// <summary>
/// The match camera: follows the player's snake with a smoothed lag, widens as it grows, widens further
/// while the unzoom booster runs and once more at the end of the match. Portrait screens see as much
/// across as a 16:9 landscape screen would.
/// </summary>
[ExecutionOrder(100)]
public sealed class CameraController : Behaviour
{
    /// <summary>
    /// Added to the orthographic size, so it is in world units of half the view's height, not
    /// degrees.
    /// </summary>
    public const int unzoomExtraFov = 6;

    public static CameraController? instance;
    public static float currentUnzoomValue;

    public GameObject? targetToFollow;
    public Camera? myCamera;
    public float baseFov;
    public float additionalFov;
    public float curVelX;
    public float curVelY;
    public float smoothAmount = 0.3f;

    /// <summary>
    /// Cached by SetTarget together with targetToFollow; assigning that field directly would leave
    /// the size following the old player.
    /// </summary>
    private PlayerController? targetPlayer;

    // The picture's own follower: the same lag on the target's drawn pose. The rig's real place keeps
    // following the simulated head, because steering turns the pointer into a world point through it.
    private Vector2 drawnFollow;
    private Vector2 drawnVelocity;
    private bool drawnFollowStarted;

    public void RegisterNewPlayer() => SetTarget(GameController.mainPlayerObject);

    public void ForceSetNewTarget(GameObject? newTarget) => SetTarget(newTarget);

    public void Fadeout(float d) => StartCoroutine(FadeoutCo(d));

    public void StartUnzoom() => StartCoroutine(StartUnzoomCo(0f, unzoomExtraFov));

    public void EndUnzoom() => StartCoroutine(StartUnzoomCo(unzoomExtraFov, 0f));

    public void ApplyPortraitCameraScale()
    {
        if (myCamera is null || Screen.width >= Screen.height)
        {
            return;
        }

        // Orthographic size is half the height, so width follows the aspect ratio. At 1080 by 1920
        // the ratio is 0.5625 and a base of 10 becomes about 31.6, showing the same width as 10
        // does at 16:9. The result replaces baseFov, so a second call would widen it again.
        baseFov *= 1.7777778f / (Screen.width / (float)Screen.height);
        myCamera.orthographicSize = baseFov;
    }

    protected override void Awake()
    {
        instance = this;
        myCamera = GetComponent<Camera>() ?? GetComponentInChildren<Camera>();
        baseFov = myCamera?.orthographicSize ?? 10f;
        ApplyPortraitCameraScale();
        additionalFov = 0f;
        // The value is static and would otherwise carry over from an earlier camera.
        currentUnzoomValue = 0f;
    }

    protected override void OnEnable() => GameController.OnPlayerIsFound += RegisterNewPlayer;

    protected override void OnDisable() => GameController.OnPlayerIsFound -= RegisterNewPlayer;

    protected override void Start() => SetTarget(GameObject.FindWithTag("PlayerHead"));

    protected override void LateUpdate()
    {
        if (!Exists(targetToFollow))
        {
            return;
        }

        var step = Time.deltaTime;
        // Read before the move, because the drawn follower starts from this place on its first
        // frame; Z is kept throughout.
        var p = transform.position;
        var target = targetToFollow!.transform;
        var goal = target.position;
        var x = Mathf.SmoothDamp(p.X, goal.X, ref curVelX, smoothAmount, step);
        var y = Mathf.SmoothDamp(p.Y, goal.Y, ref curVelY, smoothAmount, step);
        transform.position = new Vector3(x, y, p.Z);
        FollowDrawn(new Vector2(p.X, p.Y), target.drawnPosition, step, p.Z);

        if (GameController.isGameStarted && !GameController.isGameFinished && targetPlayer is not null && myCamera is not null)
        {
            // 150 parts above the starting length add 2, and from 750 upwards the addition stays
            // at 10.
            additionalFov = Mathf.Clamp((targetPlayer.NetworkSize - GameController.initialBodyParts) / 75f, 0f, 10f);
            myCamera.orthographicSize = baseFov + additionalFov + currentUnzoomValue;
        }
    }

    private void FollowDrawn(Vector2 from, Vector3 seen, float step, float z)
    {
        if (!drawnFollowStarted)
        {
            // Set once and not cleared on a change of target, so the picture glides to a new
            // target instead of jumping.
            drawnFollowStarted = true;
            drawnFollow = from;
            drawnVelocity = new Vector2(curVelX, curVelY);
        }

        drawnFollow.X = Mathf.SmoothDamp(drawnFollow.X, seen.X, ref drawnVelocity.X, smoothAmount, step);
        drawnFollow.Y = Mathf.SmoothDamp(drawnFollow.Y, seen.Y, ref drawnVelocity.Y, smoothAmount, step);
        transform.DrawAt(new Vector3(drawnFollow, z));
    }

    private void SetTarget(GameObject? target)
    {
        targetToFollow = target;
        // Without a PlayerController the target is still followed, but the view size is left
        // alone.
        targetPlayer = target?.GetComponent<PlayerController>();
    }

    private IEnumerator StartUnzoomCo(float from, float to)
    {
        var t = 0f;
        while (true)
        {
            // Half a unit per second makes the change last two seconds, eased at both ends: a
            // quarter of the way through, s is about 0.156. The value is written before the exit
            // test, so it ends exactly on its goal.
            t += Time.deltaTime * 0.5f;
            var s = Mathf.Clamp01(t);
            s = (3f * s * s) - (2f * s * s * s);
            currentUnzoomValue = (to * s) + (from * (1f - s));
            if (t >= 1f)
            {
                yield break;
            }

            yield return null;
        }
    }

    private IEnumerator FadeoutCo(float d)
    {
        var o = myCamera?.orthographicSize ?? baseFov;
        var t = 0f;
        while (t < 1f)
        {
            // The floor on d avoids a division by zero; a zero duration finishes almost at once.
            // Size is set from the stored start, not accumulated, so it ends 3.5 above it.
            t += Time.deltaTime / Math.Max(d, 1e-4f);
            if (myCamera is not null)
            {
                myCamera.orthographicSize = o + (Mathf.Clamp01(t) * 3.5f);
            }

            yield return null;
        }
    }
}
