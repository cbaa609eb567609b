/*
 * Passes input queries through to the current engine's InputState, looked up anew on each access,
 * so key and pointer values are those its BeginFrame last applied.
 */
using System.Numerics;

namespace Wrizzle.Engine;

/// <summary>Static input entry points of the current engine.</summary>
public static class Input
{
    private static InputState State => GameEngine.Current.Input;

    public static Vector3 mousePosition => new(State.mousePosition, 0f);

    public static Vector2 mouseScrollDelta => State.mouseScrollDelta;

    public static string inputString => State.inputString;

    public static int touchCount => State.touchCount;

    public static bool touchSupported => State.MouseAsTouch;

    public static bool anyKeyDown => State.anyKeyDown;

    public static bool GetKey(KeyCode key) => State.GetKey(key);

    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);

    public static bool GetKeyUp(KeyCode key) => State.GetKeyUp(key);

    /// <summary>
    /// False for all buttons while MouseAsTouch is on, and for numbers outside 0..2.
    /// </summary>
    public static bool GetMouseButton(int button) => State.GetMouseButton(button);

    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);

    /// <summary>
    /// Valid indexes run from 0 to touchCount - 1; others throw.
    /// </summary>
    public static Touch GetTouch(int index) => State.GetTouch(index);
}
