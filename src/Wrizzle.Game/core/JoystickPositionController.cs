using System.Numerics;

namespace QuilloxOnline;

/// <summary>
/// The arena-side steering point: a short way ahead of the player's head in the joystick's direction.
/// When the finger lifts or rests near the centre, the last direction stays in force. It follows the joystick's
/// own finger, not whichever touched the screen first, so a thumb on BOOST neither steers nor stops the steering.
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

        var j = ingameJoystick;
        if (j is null)
        {
            return;
        }

        if (j.ReleasedThisFrame)
        {
            lastJoystickPos = new Vector3(joystickHelperPosInScene, 0f);
        }

        if (!j.IsHeld)
        {
            return;
        }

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
}
