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

    private PlayerController? targetPlayer;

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
        var p = transform.position;
        var goal = targetToFollow!.transform.position;
        var x = Mathf.SmoothDamp(p.X, goal.X, ref curVelX, smoothAmount, step);
        var y = Mathf.SmoothDamp(p.Y, goal.Y, ref curVelY, smoothAmount, step);
        transform.position = new Vector3(x, y, p.Z);

        if (GameController.isGameStarted && !GameController.isGameFinished && targetPlayer is not null && myCamera is not null)
        {
            additionalFov = Mathf.Clamp((targetPlayer.NetworkSize - GameController.initialBodyParts) / 75f, 0f, 10f);
            myCamera.orthographicSize = baseFov + additionalFov + currentUnzoomValue;
        }
    }

    private void SetTarget(GameObject? target)
    {
        targetToFollow = target;
        targetPlayer = target?.GetComponent<PlayerController>();
    }

    private IEnumerator StartUnzoomCo(float from, float to)
    {
        var t = 0f;
        while (true)
        {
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
            t += Time.deltaTime / Math.Max(d, 1e-4f);
            if (myCamera is not null)
            {
                myCamera.orthographicSize = o + (Mathf.Clamp01(t) * 3.5f);
            }

            yield return null;
        }
    }
}
