namespace Wrizzle.Engine.Raylib;

// Inside the namespace, so raylib's type names win over engine types of the same name.
using Raylib_cs;
using RL = Raylib_cs.Raylib;

/// <summary>
/// The surface a frame is drawn on. While the portrait picture fills the window the frame goes straight to
/// the window as it is; when the window is wider (full screen on a landscape monitor), the margins are
/// cleared and the frame is drawn straight into the picture's rectangle: the viewport and a scissor are the
/// picture's, the projection is in picture pixels. Drawing code sees the same picture-sized surface either
/// way, and no copy of the picture is made (on the software rasteriser a full-screen frame cost 1.5–1.6×
/// the windowed one with an off-screen picture copied over, about 1.2× drawn in place).
/// </summary>
internal sealed class LetterboxSurface
{
    /// <summary>The margins: a shade darker than any of the game's backgrounds.</summary>
    public static readonly Color MarginColor = new(6, 7, 12, 255);

    /// <summary>The picture's rectangle in the window while a letterboxed frame is drawn, else null.</summary>
    private static PixelRect? framed;

    /// <summary>The window's height in pixels while a letterboxed frame is drawn: GL's rows count from the bottom.</summary>
    private static int framedWindowHeight;

    private int windowWidth = 1;
    private int windowHeight = 1;

    /// <summary>Where the picture lies in the window, in window pixels.</summary>
    public PixelRect Picture { get; private set; } = new(0, 0, 1, 1);

    /// <summary>Whether the picture lies between margins (the window is wider than the picture).</summary>
    public bool Letterboxed { get; private set; }

    /// <summary>Fits the picture to the window's size; call before the frame.</summary>
    public void Fit(int windowWidth, int windowHeight)
    {
        this.windowWidth = Math.Max(1, windowWidth);
        this.windowHeight = Math.Max(1, windowHeight);
        Picture = Letterbox.Fit(windowWidth, windowHeight);
        Letterboxed = Picture.Width != windowWidth || Picture.Height != windowHeight;
    }

    /// <summary>
    /// A clip of the frame's drawing, in picture pixels (y down), as raylib's scissor: moved onto the
    /// picture's place in the window while a letterboxed frame is drawn.
    /// </summary>
    public static void BeginClip(int x, int y, int width, int height)
    {
        var origin = framed ?? new PixelRect(0, 0, 0, 0);
        RL.BeginScissorMode(x + origin.X, y + origin.Y, width, height);
    }

    /// <summary>Ends a clip; a letterboxed frame goes back to the picture's own scissor.</summary>
    public static void EndClip()
    {
        RL.EndScissorMode();
        if (framed is { } picture)
        {
            ScissorTo(picture);
        }
    }

    /// <summary>Points drawing at the surface; call after BeginDrawing.</summary>
    public void BeginFrame()
    {
        if (!Letterboxed)
        {
            return;
        }

        // The whole window in the margins' colour: an unscissored clear is the rasteriser's cheapest fill,
        // cheaper than clearing the two margins on their own. The picture is cleared again by its frame.
        var p = Picture;
        Rlgl.DisableScissorTest();
        RL.ClearBackground(MarginColor);
        framedWindowHeight = windowHeight;
        ScissorTo(p);

        Rlgl.Viewport(p.X, windowHeight - (p.Y + p.Height), p.Width, p.Height);
        Project(p.Width, p.Height);
        framed = p;
    }

    /// <summary>Ends drawing into the picture; call before EndDrawing.</summary>
    public void Present()
    {
        if (framed is null)
        {
            return;
        }

        // Queued quads are drawn under the picture's state before it goes.
        Rlgl.DrawRenderBatchActive();
        framed = null;
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, windowWidth, windowHeight);
        Project(windowWidth, windowHeight);
    }

    /// <summary>The picture last drawn, upright, as an image the caller unloads; call after <see cref="Present"/>.</summary>
    public Image Capture()
    {
        // Queued quads must reach the framebuffer before it is read back.
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        if (Letterboxed)
        {
            RL.ImageCrop(ref image, new Rectangle(Picture.X, Picture.Y, Picture.Width, Picture.Height));
        }

        return image;
    }

    private static void Project(int width, int height)
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    private static void ScissorTo(PixelRect picture)
    {
        Rlgl.EnableScissorTest();

        Rlgl.Scissor(picture.X, framedWindowHeight - (picture.Y + picture.Height), picture.Width, picture.Height);
    }
}
