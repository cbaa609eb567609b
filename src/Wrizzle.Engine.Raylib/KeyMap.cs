/*
 * Translates engine key codes into raylib's and lists the codes that can be reported. ToRaylib is
 * a pure one-to-one lookup, except that the two marker values None and Count both give
 * KeyboardKey.Null. Reportable is filled once by BuildReportable when the type is initialised, and
 * callers share that one array, so they must only read it. The two are tied together through the
 * enum: each value the list holds should also have an arm in ToRaylib. A value with no arm, such
 * as a number cast to KeyCode, makes the switch throw at run time, because the warning for unnamed
 * values is switched off around it.
 */
namespace Wrizzle.Engine.Raylib;

// Inside the namespace, so raylib's type names win over engine types of the same name.
using Raylib_cs;

/// <summary>The engine's key codes as raylib keys.</summary>
public static class KeyMap
{
    /// <summary>Every reportable key code (None and Count excluded), in enum order.</summary>
    public static readonly KeyCode[] Reportable = BuildReportable();

    // No discard arm on purpose: a new KeyCode without a raylib key fails the build (CS8509).
#pragma warning disable CS8524
    public static KeyboardKey ToRaylib(KeyCode key) => key switch
    {
        KeyCode.None => KeyboardKey.Null,
        KeyCode.Count => KeyboardKey.Null,
        KeyCode.Backspace => KeyboardKey.Backspace,
        KeyCode.Tab => KeyboardKey.Tab,
        KeyCode.Return => KeyboardKey.Enter,
        KeyCode.Escape => KeyboardKey.Escape,
        KeyCode.Space => KeyboardKey.Space,
        KeyCode.Delete => KeyboardKey.Delete,
        KeyCode.Insert => KeyboardKey.Insert,
        KeyCode.Home => KeyboardKey.Home,
        KeyCode.End => KeyboardKey.End,
        KeyCode.PageUp => KeyboardKey.PageUp,
        KeyCode.PageDown => KeyboardKey.PageDown,
        KeyCode.UpArrow => KeyboardKey.Up,
        KeyCode.DownArrow => KeyboardKey.Down,
        KeyCode.LeftArrow => KeyboardKey.Left,
        KeyCode.RightArrow => KeyboardKey.Right,
        KeyCode.LeftShift => KeyboardKey.LeftShift,
        KeyCode.RightShift => KeyboardKey.RightShift,
        KeyCode.LeftControl => KeyboardKey.LeftControl,
        KeyCode.RightControl => KeyboardKey.RightControl,
        KeyCode.LeftAlt => KeyboardKey.LeftAlt,
        KeyCode.RightAlt => KeyboardKey.RightAlt,
        KeyCode.KeypadEnter => KeyboardKey.KpEnter,
        KeyCode.Alpha0 => KeyboardKey.Zero,
        KeyCode.Alpha1 => KeyboardKey.One,
        KeyCode.Alpha2 => KeyboardKey.Two,
        KeyCode.Alpha3 => KeyboardKey.Three,
        KeyCode.Alpha4 => KeyboardKey.Four,
        KeyCode.Alpha5 => KeyboardKey.Five,
        KeyCode.Alpha6 => KeyboardKey.Six,
        KeyCode.Alpha7 => KeyboardKey.Seven,
        KeyCode.Alpha8 => KeyboardKey.Eight,
        KeyCode.Alpha9 => KeyboardKey.Nine,
        KeyCode.A => KeyboardKey.A,
        KeyCode.B => KeyboardKey.B,
        KeyCode.C => KeyboardKey.C,
        KeyCode.D => KeyboardKey.D,
        KeyCode.E => KeyboardKey.E,
        KeyCode.F => KeyboardKey.F,
        KeyCode.G => KeyboardKey.G,
        KeyCode.H => KeyboardKey.H,
        KeyCode.I => KeyboardKey.I,
        KeyCode.J => KeyboardKey.J,
        KeyCode.K => KeyboardKey.K,
        KeyCode.L => KeyboardKey.L,
        KeyCode.M => KeyboardKey.M,
        KeyCode.N => KeyboardKey.N,
        KeyCode.O => KeyboardKey.O,
        KeyCode.P => KeyboardKey.P,
        KeyCode.Q => KeyboardKey.Q,
        KeyCode.R => KeyboardKey.R,
        KeyCode.S => KeyboardKey.S,
        KeyCode.T => KeyboardKey.T,
        KeyCode.U => KeyboardKey.U,
        KeyCode.V => KeyboardKey.V,
        KeyCode.W => KeyboardKey.W,
        KeyCode.X => KeyboardKey.X,
        KeyCode.Y => KeyboardKey.Y,
        KeyCode.Z => KeyboardKey.Z,
        KeyCode.F1 => KeyboardKey.F1,
        KeyCode.F2 => KeyboardKey.F2,
        KeyCode.F3 => KeyboardKey.F3,
        KeyCode.F4 => KeyboardKey.F4,
        KeyCode.F5 => KeyboardKey.F5,
        KeyCode.F6 => KeyboardKey.F6,
        KeyCode.F7 => KeyboardKey.F7,
        KeyCode.F8 => KeyboardKey.F8,
        KeyCode.F9 => KeyboardKey.F9,
        KeyCode.F10 => KeyboardKey.F10,
        KeyCode.F11 => KeyboardKey.F11,
        KeyCode.F12 => KeyboardKey.F12,
    };
#pragma warning restore CS8524

    /// <summary>
    /// Walks the enum by number rather than by name, so the result rests on how KeyCode is laid
    /// out: None must come just before the first real key and Count just after the last. A key
    /// numbered above Count would be missing from Reportable, even with an arm in ToRaylib.
    /// </summary>
    private static KeyCode[] BuildReportable()
    {
        var keys = new List<KeyCode>();
        // Both ends are left out: with None at 0 and Count at 4, the loop would add 1, 2 and 3. A
        // gap in the numbering would put an unnamed value in the list, and ToRaylib throws on
        // those.
        for (var k = KeyCode.None + 1; k < KeyCode.Count; k++)
        {
            keys.Add(k);
        }

        return keys.ToArray();
    }
}
