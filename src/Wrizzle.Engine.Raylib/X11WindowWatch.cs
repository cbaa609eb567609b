using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Wrizzle.Engine.Raylib;

/// <summary>
/// On X11, a window destroyed from outside (a tool, a crashing window manager; not the close button) makes
/// the next request on it fail, and Xlib's default error handler then exits the process on the spot: no quit
/// hooks, no store flush. Carrying on is no option either, as the GL driver crashes drawing into the dead
/// window. So this handler ends the run itself on a missing window or drawable (the process has one window,
/// and the default handler would have ended it anyway); other errors are reported and ignored instead of
/// killing the game. GLFW installs its own handler around the calls where it expects errors. A lost
/// connection to the display (the X server went away) ends the run the same way.
/// </summary>
internal static unsafe class X11WindowWatch
{
    private const byte BadWindow = 3;
    private const byte BadDrawable = 9;
    private const int ReportedErrorsLimit = 10;

    private static Action<string>? onEnd;
    private static Action<string>? onOtherError;
    private static int otherErrors;
    private static bool ending;

    /// <summary>
    /// Installs the handler when the window is an X11 one.
    /// <paramref name="end"/> runs once, inside the failing call, with the reason; the process then exits with 0.
    /// </summary>
    public static void Install(Action<string> end, Action<string> otherError)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return;
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)
            || !NativeLibrary.TryGetExport(x11, "XSetErrorHandler", out var setHandler)
            || !NativeLibrary.TryGetExport(x11, "XSetIOErrorHandler", out var setIoHandler))
        {
            return;
        }

        onEnd = end;
        onOtherError = otherError;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, XErrorEvent*, int>, nint>)setHandler)(&OnError);
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int>, nint>)setIoHandler)(&OnConnectionLost);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnError(nint display, XErrorEvent* error)
    {
        try
        {
            if (error->ErrorCode is BadWindow or BadDrawable)
            {
                End("The window was destroyed from outside");
            }
            else if (++otherErrors <= ReportedErrorsLimit)
            {
                onOtherError?.Invoke($"X error {error->ErrorCode} on request {error->RequestCode}.{error->MinorCode} (resource 0x{error->ResourceId:x}) ignored.");
            }
        }
        catch (Exception)
        {
            // Nothing may unwind into Xlib.
        }

        return 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnConnectionLost(nint display)
    {
        // Xlib exits the process when this returns, so it must not.
        try
        {
            End("The connection to the display was lost");
        }
        catch (Exception)
        {
            // Exit regardless: returning would let Xlib end the process with a failure code.
        }

        Environment.Exit(0);
        return 0;
    }

    private static void End(string reason)
    {
        if (ending)
        {
            return;
        }

        ending = true;
        onEnd?.Invoke(reason);
        Environment.Exit(0);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XErrorEvent
    {
        public int Type;
        public nint Display;
        public nuint ResourceId;
        public nuint Serial;
        public byte ErrorCode;
        public byte RequestCode;
        public byte MinorCode;
    }
}
