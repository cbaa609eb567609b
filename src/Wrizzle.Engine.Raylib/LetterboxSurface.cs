using System.Numerics;

namespace Wrizzle.Engine.Raylib;

// Inside the namespace, so raylib's type names win over engine types of the same name.
using Raylib_cs;
using RL = Raylib_cs.Raylib;

/// <summary>
/// The surface a frame is drawn on. While the portrait picture fills the window the frame goes straight to
/// the window; when the window is wider (full screen on a landscape monitor), the frame is drawn into an
/// off-screen picture of the letterbox size, which is then copied 1:1 onto the window's centre between dark
/// margins. Drawing code sees the same picture-sized surface either way.
/// </summary>
internal sealed class LetterboxSurface : IDisposable
{
    /// <summary>The margins: a shade darker than any of the game's backgrounds.</summary>
    private static readonly Color Margin = new(6, 7, 12, 255);

    private RenderTexture2D target;
    private bool hasTarget;
    private bool drawingOffscreen;

    /// <summary>Where the picture lies in the window, in window pixels.</summary>
    public PixelRect Picture { get; private set; } = new(0, 0, 1, 1);

    /// <summary>Whether frames go through the off-screen picture (the window is wider than the picture).</summary>
    public bool Offscreen { get; private set; }

    /// <summary>Fits the picture to the window's size; call before the frame.</summary>
    public void Fit(int windowWidth, int windowHeight)
    {
        Picture = Letterbox.Fit(windowWidth, windowHeight);
        Offscreen = Picture.Width != windowWidth || Picture.Height != windowHeight;
        if (!Offscreen)
        {
            // The copy is kept while the window is being dragged about; it is small next to the window.
            return;
        }

        if (hasTarget && target.Texture.Width == Picture.Width && target.Texture.Height == Picture.Height)
        {
            return;
        }

        ReleaseTarget();
        target = RL.LoadRenderTexture(Picture.Width, Picture.Height);
        hasTarget = target.Id != 0;
        if (hasTarget)
        {
            // Copied at its own size, so no filtering may blur it.
            RL.SetTextureFilter(target.Texture, TextureFilter.Point);
        }
        else
        {
            // Without an off-screen surface the frame is drawn in the window's corner rather than not at all.
            Offscreen = false;
            Picture = Picture with { X = 0 };
        }
    }

    /// <summary>Points drawing at the surface; call after BeginDrawing.</summary>
    public void BeginFrame()
    {
        drawingOffscreen = Offscreen && hasTarget;
        if (drawingOffscreen)
        {
            RL.BeginTextureMode(target);
        }
    }

    /// <summary>Puts the off-screen picture on the window between the margins; call before EndDrawing.</summary>
    public void Present()
    {
        if (!drawingOffscreen)
        {
            return;
        }

        RL.EndTextureMode();
        RL.ClearBackground(Margin);

        // Render textures are stored bottom row first: a negative source height turns the copy upright.
        var size = new Vector2(target.Texture.Width, target.Texture.Height);
        RL.DrawTextureRec(target.Texture, new Rectangle(0f, 0f, size.X, -size.Y), new Vector2(Picture.X, Picture.Y), Color.White);
    }

    /// <summary>The picture last drawn, upright, as an image the caller unloads; call after <see cref="Present"/>.</summary>
    public Image Capture()
    {
        if (!drawingOffscreen)
        {
            // Queued quads must reach the framebuffer before it is read back.
            Rlgl.DrawRenderBatchActive();
            return RL.LoadImageFromScreen();
        }

        var image = RL.LoadImageFromTexture(target.Texture);
        RL.ImageFlipVertical(ref image);
        return image;
    }

    public void Dispose() => ReleaseTarget();

    private void ReleaseTarget()
    {
        if (hasTarget)
        {
            RL.UnloadRenderTexture(target);
            hasTarget = false;
        }
    }
}
