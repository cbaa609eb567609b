namespace Wrizzle.Engine.Raylib;

// Inside the namespace, so raylib's type names win over engine types of the same name.
using Raylib_cs;
using RL = Raylib_cs.Raylib;

/// <summary>
/// GPU copies of the sprites the UI draws, premultiplied like every texture of the renderer, keyed by
/// sprite id and re-uploaded when a sprite's version moves. Textures of sprites nobody holds any more are
/// freed now and then.
/// </summary>
internal sealed class UiTextures : IDisposable
{
    private const int SweepEveryFrames = 600;

    private readonly Dictionary<int, Entry> entries = new();
    private readonly List<int> dead = new();
    private byte[] scratch = [];
    private int framesToSweep = SweepEveryFrames;

    public int Count => entries.Count;

    public Texture2D Get(Sprite sprite)
    {
        if (entries.TryGetValue(sprite.Id, out var entry))
        {
            if (entry.Version != sprite.Version)
            {
                Premultiply(sprite.Pixels);
                RL.UpdateTexture(entry.Texture, scratch.AsSpan(0, sprite.Pixels.Length));
                RL.GenTextureMipmaps(ref entry.Texture);
                entry.Version = sprite.Version;
            }

            return entry.Texture;
        }

        var texture = Upload(sprite);
        entries.Add(sprite.Id, new Entry(new WeakReference<Sprite>(sprite), texture, sprite.Version));
        return texture;
    }

    public void EndFrame()
    {
        if (--framesToSweep > 0)
        {
            return;
        }

        framesToSweep = SweepEveryFrames;
        foreach (var (id, entry) in entries)
        {
            if (!entry.Sprite.TryGetTarget(out _))
            {
                dead.Add(id);
            }
        }

        foreach (var id in dead)
        {
            RL.UnloadTexture(entries[id].Texture);
            entries.Remove(id);
        }

        dead.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            RL.UnloadTexture(entry.Texture);
        }

        entries.Clear();
    }

    private unsafe Texture2D Upload(Sprite sprite)
    {
        Premultiply(sprite.Pixels);
        Texture2D texture;
        fixed (byte* pixels = scratch)
        {
            texture = RL.LoadTextureFromImage(new Image { Data = pixels, Width = sprite.Width, Height = sprite.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }

        // Clamped, so a nine-slice edge never samples the opposite edge.
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
        RL.GenTextureMipmaps(ref texture);
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    private void Premultiply(byte[] rgba)
    {
        if (scratch.Length < rgba.Length)
        {
            scratch = new byte[rgba.Length];
        }

        for (var i = 0; i < rgba.Length; i += 4)
        {
            var a = rgba[i + 3];
            scratch[i] = (byte)(((rgba[i] * a) + 127) / 255);
            scratch[i + 1] = (byte)(((rgba[i + 1] * a) + 127) / 255);
            scratch[i + 2] = (byte)(((rgba[i + 2] * a) + 127) / 255);
            scratch[i + 3] = a;
        }
    }

    private sealed class Entry(WeakReference<Sprite> sprite, Texture2D texture, int version)
    {
        public WeakReference<Sprite> Sprite { get; } = sprite;

        public Texture2D Texture = texture;

        public int Version { get; set; } = version;
    }
}
