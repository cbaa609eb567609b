using System.Numerics;

namespace QuilloxOnline;

/// <summary>
/// The arena-side steering point: a short way ahead of the player's head in the joystick's direction.
/// When the finger lifts or rests near the centre, the last direction stays in force.
/// </summary>
public sealed class JoystickPositionController : Behaviour
{
    public float joystickDeadZone = 0.05f;
    public float offset = 3f;
    public Vector2 joystickHelperPosInScene;
    public IngameJoystick? ingameJoystick;
    public Vector3 lastJoystickPos;

    private static bool Active => GameController.isGameStarted && !GameController.isGameFinished && Exists(GameController.mainPlayerObject);

    protected override void OnEnable()
    {
        var x = Random.Range(-0.5f, 0.5f);
        var y = Random.Range(-0.5f, 0.5f);
        lastJoystickPos = new Vector3(x, y, 0f);
        joystickHelperPosInScene = new Vector2(x, y);
    }

    protected override void Update()
    {
        if (!Active)
        {
            return;
        }

        if (PrimaryReleased())
        {
            lastJoystickPos = new Vector3(joystickHelperPosInScene, 0f);
        }

        if (!PrimaryHeld() || ingameJoystick is null)
        {
            return;
        }

        var j = ingameJoystick;
        joystickHelperPosInScene = new Vector2(
            j.snapX ? j.SnapFloat(j.input.X, AxisOptions.Horizontal) : j.input.X,
            j.snapY ? j.SnapFloat(j.input.Y, AxisOptions.Vertical) : j.input.Y);
        if (joystickHelperPosInScene.LengthSquared() >= 1e-10f)
        {
            lastJoystickPos = new Vector3(joystickHelperPosInScene, 0f);
        }

        if (MathF.Abs(joystickHelperPosInScene.X) <= joystickDeadZone && MathF.Abs(joystickHelperPosInScene.Y) <= joystickDeadZone && lastJoystickPos != Vector3.Zero)
        {
            joystickHelperPosInScene = new Vector2(lastJoystickPos.X, lastJoystickPos.Y);
        }
    }

    protected override void LateUpdate()
    {
        if (!Active)
        {
            return;
        }

        var head = GameController.mainPlayerObject!.transform.position;
        transform.position = head + (offset * new Vector3(joystickHelperPosInScene, 0f));
    }

    private static bool PrimaryHeld() => Input.GetMouseButton(0) || (Input.touchCount > 0 && Input.GetTouch(0).phase is not (TouchPhase.Ended or TouchPhase.Canceled));

    private static bool PrimaryReleased() => Input.GetMouseButtonUp(0) || (Input.touchCount > 0 && Input.GetTouch(0).phase is TouchPhase.Ended or TouchPhase.Canceled);
}
