using System.Numerics;
using System.Text;

namespace Wrizzle.Engine.Raylib;

// Inside the namespace, so raylib's type names win over engine types of the same name.
using Raylib_cs;
using RL = Raylib_cs.Raylib;

/// <summary>
/// Reads raylib's input once a frame and reports the changes to the engine. Positions come in window
/// pixels and go out relative to the game's picture, which a wide window shows between margins. Ctrl+V
/// (Cmd+V on macOS) and Shift+Insert report the clipboard's text as typed text.
/// </summary>
internal sealed class RaylibInput
{
    private static readonly MouseButton[] Buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];

    private readonly KeyboardKey[] raylibKeys;
    private readonly bool[] keyHeld;
    private readonly bool[] keyTapped;
    private readonly int[] indexOfRaylibKey = new int[512];
    private readonly bool[] buttonHeld = new bool[Buttons.Length];
    private readonly TouchTracker touches = new();
    private readonly StringBuilder typed = new();

    public RaylibInput()
    {
        raylibKeys = new KeyboardKey[KeyMap.Reportable.Length];
        keyHeld = new bool[KeyMap.Reportable.Length];
        keyTapped = new bool[KeyMap.Reportable.Length];
        Array.Fill(indexOfRaylibKey, -1);
        for (var i = 0; i < raylibKeys.Length; i++)
        {
            raylibKeys[i] = KeyMap.ToRaylib(KeyMap.Reportable[i]);
            indexOfRaylibKey[(int)raylibKeys[i]] = i;
        }
    }

    public void Report(InputState input, PixelRect picture)
    {
        // raylib's key state only holds where each key ended up after the events of a frame, so a tap
        // shorter than a frame would vanish; its queue of presses still has it.
        var paste = false;
        for (var key = RL.GetKeyPressed(); key != 0; key = RL.GetKeyPressed())
        {
            if (key > 0 && key < indexOfRaylibKey.Length && indexOfRaylibKey[key] >= 0)
            {
                keyTapped[indexOfRaylibKey[key]] = true;
            }

            paste |= IsPaste((KeyboardKey)key);
        }

        for (var i = 0; i < raylibKeys.Length; i++)
        {
            var down = RL.IsKeyDown(raylibKeys[i]);
            if (keyTapped[i])
            {
                keyTapped[i] = false;
                if (keyHeld[i])
                {
                    input.ReportKey(KeyMap.Reportable[i], false);
                }

                input.ReportKey(KeyMap.Reportable[i], true);
                if (!down)
                {
                    input.ReportKey(KeyMap.Reportable[i], false);
                }
            }
            else if (down != keyHeld[i])
            {
                input.ReportKey(KeyMap.Reportable[i], down);
            }

            keyHeld[i] = down;
        }

        for (var i = 0; i < Buttons.Length; i++)
        {
            var down = RL.IsMouseButtonDown(Buttons[i]);
            if (down != buttonHeld[i])
            {
                buttonHeld[i] = down;
                input.ReportMouseButton(i, down);
            }
        }

        var mouse = RL.GetMousePosition();
        input.ReportPointer(Letterbox.ToScreen(picture, mouse));
        var wheel = RL.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero)
        {
            input.ReportScroll(wheel);
        }

        ReportTyped(input, paste);
        ReportTouches(input, picture, mouse);
    }

    private static bool IsPaste(KeyboardKey key)
    {
        if (key == KeyboardKey.V)
        {
            var command = OperatingSystem.IsMacOS()
                ? RL.IsKeyDown(KeyboardKey.LeftSuper) || RL.IsKeyDown(KeyboardKey.RightSuper)
                : RL.IsKeyDown(KeyboardKey.LeftControl) || RL.IsKeyDown(KeyboardKey.RightControl);
            return command;
        }

        return key == KeyboardKey.Insert && (RL.IsKeyDown(KeyboardKey.LeftShift) || RL.IsKeyDown(KeyboardKey.RightShift));
    }

    private void ReportTyped(InputState input, bool paste)
    {
        Span<char> units = stackalloc char[2];
        for (var c = RL.GetCharPressed(); c > 0; c = RL.GetCharPressed())
        {
            // Control characters arrive as keys, not text.
            if (c >= 32 && c != 127 && Rune.IsValid(c))
            {
                typed.Append(units[..new Rune(c).EncodeToUtf16(units)]);
            }
        }

        if (paste)
        {
            // The window system asks the clipboard's owner only now; an empty or non-text clipboard gives nothing.
            typed.Append(PastedText.Clean(RL.GetClipboardText_()));
        }

        if (typed.Length > 0)
        {
            input.ReportText(typed.ToString());
            typed.Clear();
        }
    }

    private void ReportTouches(InputState input, PixelRect picture, Vector2 mouse)
    {
        touches.BeginFrame();
        var count = RL.GetTouchPointCount();

        // Some desktop backends mirror the left button as touch point 0: that is the mouse, not a finger.
        var mirrorsMouse = count == 1 && buttonHeld[0] && RL.GetTouchPosition(0) == mouse;
        if (!mirrorsMouse)
        {
            for (var i = 0; i < count; i++)
            {
                var p = RL.GetTouchPosition(i);
                touches.AddDown(RL.GetTouchPointId(i), Letterbox.ToScreen(picture, p));
            }
        }

        if (touches.EndFrame())
        {
            input.ReportTouches(touches.Touches);
        }
    }
}
