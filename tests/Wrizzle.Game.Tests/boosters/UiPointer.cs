using System.Numerics;
using QuilloxOnline;

namespace Wrizzle.Game.Tests.boosters;

/// <summary>Presses on-screen controls the way a hand does: pointer there, button down for a frame, up the next.</summary>
internal static class UiPointer
{
    /// <summary>The screen point (pixels, origin bottom-left) at the middle of a UI rectangle.</summary>
    public static Vector2 CentreOf(RectTransform rt) => Vector2.Transform(rt.rect.Center, rt.localToWorldMatrix);

    public static void Click(GameHost g, RectTransform rt)
    {
        var p = CentreOf(rt);
        g.Engine.Input.ReportPointer(p);
        g.Host.Frame();
        g.Engine.Input.ReportMouseButton(0, true);
        g.Host.Frame();
        g.Engine.Input.ReportMouseButton(0, false);
        g.Host.Frame();
    }

    /// <summary>How many times a numbered sound effect has started so far.</summary>
    public static int Plays(GameHost g, int sfxId) =>
        ((HeadlessAudioBackend)g.Engine.Audio).Played.Count(p => p.ClipName == SoundEffects.Name(sfxId));
}
