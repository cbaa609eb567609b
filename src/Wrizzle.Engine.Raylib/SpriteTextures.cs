using System.Runtime.CompilerServices;

namespace Wrizzle.Engine.Raylib;

// Inside the namespace, so raylib's type names win over engine types of the same name.
using Raylib_cs;
using RL = Raylib_cs.Raylib;

/// <summary>Where a sprite's pixels live on the GPU: a texture and the sprite's rectangle in it.</summary>
internal readonly record struct SpritePlacement(Texture2D Texture, Rectangle Source);

/// <summary>
/// GPU copies of CPU sprites, keyed by sprite id. Small sprites share large atlas pages, because on a
/// software rasteriser every texture switch costs a draw call and those dominate a frame; big sprites,
/// and sprites that keep changing (each change rebuilds the page's mipmaps), get a texture of their own.
/// Pixels go up premultiplied so filtering and mipmaps never pull the colour of transparent texels into
/// edges; a packed sprite's border texels are repeated into a gutter so it samples like a clamped texture.
/// A sprite's texture space is released once the sprite itself has been collected.
/// </summary>
internal sealed class SpriteTextures : IDisposable
{
    public const int PageSize = 2048;

    /// <summary>Sprites wider or taller than this get their own texture.</summary>
    public const int MaxPackedSize = 512;

    /// <summary>Repeated border texels around a packed sprite; keeps mip levels 0–2 free of neighbours.</summary>
    public const int Gutter = 4;

    /// <summary>Changes after which a packed sprite moves to a texture of its own.</summary>
    private const int ChangesBeforeOwnTexture = 2;

    private const int SweepEveryFrames = 600;

    private readonly Dictionary<int, Entry> entries = new();
    private readonly List<Page> pages = new();
    private readonly List<int> dead = new();
    private byte[] scratch = [];
    private int framesToSweep = SweepEveryFrames;

    public int Count => entries.Count;

    public int PageCount => pages.Count;

    /// <summary>Uploads or refreshes the sprite if needed; call for every sprite of a frame before drawing.</summary>
    public SpritePlacement Resolve(Sprite sprite)
    {
        if (entries.TryGetValue(sprite.Id, out var entry))
        {
            if (entry.Version != sprite.Version)
            {
                Refresh(entry, sprite);
            }

            return entry.Placement;
        }

        entry = new Entry(new WeakReference<Sprite>(sprite), sprite.Version);
        Place(entry, sprite);
        entries.Add(sprite.Id, entry);
        return entry.Placement;
    }

    /// <summary>After the frame's uploads, before its draws: rebuilds the mipmaps of pages that changed.</summary>
    public void FinishUploads()
    {
        foreach (var page in pages)
        {
            if (page.MipmapsStale)
            {
                page.MipmapsStale = false;
                Mipmaps(ref page.Texture);
            }
        }
    }

    /// <summary>Once a frame: now and then, release the space of sprites nobody holds any more.</summary>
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
            Release(entries[id]);
            entries.Remove(id);
        }

        dead.Clear();
        for (var i = pages.Count - 1; i >= 0; i--)
        {
            if (pages[i].Live == 0)
            {
                RL.UnloadTexture(pages[i].Texture);
                pages.RemoveAt(i);
            }
        }
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            if (entry.Page is null)
            {
                RL.UnloadTexture(entry.Placement.Texture);
            }
        }

        foreach (var page in pages)
        {
            RL.UnloadTexture(page.Texture);
        }

        entries.Clear();
        pages.Clear();
    }

    private static void Mipmaps(ref Texture2D texture)
    {
        RL.GenTextureMipmaps(ref texture);
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
    }

    private static int RoundUp4(int v) => (v + 3) & ~3;

    private void Place(Entry entry, Sprite sprite)
    {
        if (sprite.Width <= MaxPackedSize && sprite.Height <= MaxPackedSize && entry.Changes < ChangesBeforeOwnTexture)
        {
            var w = RoundUp4(sprite.Width + (2 * Gutter));
            var h = RoundUp4(sprite.Height + (2 * Gutter));
            foreach (var page in pages)
            {
                if (page.TryAllocate(w, h, out var slot))
                {
                    PutInPage(entry, sprite, page, slot);
                    return;
                }
            }

            var fresh = new Page(CreatePage());
            pages.Add(fresh);
            if (fresh.TryAllocate(w, h, out var first))
            {
                PutInPage(entry, sprite, fresh, first);
                return;
            }
        }

        entry.Page = null;
        entry.Placement = new SpritePlacement(UploadOwn(sprite), new Rectangle(0, 0, sprite.Width, sprite.Height));
    }

    private void Refresh(Entry entry, Sprite sprite)
    {
        entry.Version = sprite.Version;
        entry.Changes++;
        if (entry.Page is { } page && entry.Changes < ChangesBeforeOwnTexture)
        {
            WriteSlot(page, entry.Slot, sprite);
            return;
        }

        if (entry.Page is null)
        {
            PremultiplyInto(sprite.Pixels, 0);
            RL.UpdateTexture(entry.Placement.Texture, scratch.AsSpan(0, sprite.Pixels.Length));
            var texture = entry.Placement.Texture;
            Mipmaps(ref texture);
            entry.Placement = entry.Placement with { Texture = texture };
            return;
        }

        // It keeps changing: every change would rebuild a whole page's mipmaps.
        Release(entry);
        Place(entry, sprite);
    }

    private void Release(Entry entry)
    {
        if (entry.Page is { } page)
        {
            page.Free(entry.Slot);
            entry.Page = null;
        }
        else
        {
            RL.UnloadTexture(entry.Placement.Texture);
        }
    }

    private void PutInPage(Entry entry, Sprite sprite, Page page, Slot slot)
    {
        entry.Page = page;
        entry.Slot = slot;
        WriteSlot(page, slot, sprite);
        entry.Placement = new SpritePlacement(page.Texture, new Rectangle(slot.X + Gutter, slot.Y + Gutter, sprite.Width, sprite.Height));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void WriteSlot(Page page, Slot slot, Sprite sprite)
    {
        // The whole slot is written, so nothing of an earlier occupant is left around the gutter.
        var n = slot.W * slot.H * 4;
        if (scratch.Length < n)
        {
            scratch = new byte[n];
        }

        Array.Clear(scratch, 0, n);
        var src = sprite.Pixels;
        var paddedW = sprite.Width + (2 * Gutter);
        var paddedH = sprite.Height + (2 * Gutter);
        for (var y = 0; y < paddedH; y++)
        {
            var sy = Math.Clamp(y - Gutter, 0, sprite.Height - 1);
            for (var x = 0; x < paddedW; x++)
            {
                var sx = Math.Clamp(x - Gutter, 0, sprite.Width - 1);
                Premultiply(src, ((sy * sprite.Width) + sx) * 4, scratch, ((y * slot.W) + x) * 4);
            }
        }

        RL.UpdateTextureRec(page.Texture, new Rectangle(slot.X, slot.Y, slot.W, slot.H), scratch.AsSpan(0, n));
        page.MipmapsStale = true;
    }

    private static Texture2D CreatePage()
    {
        var image = RL.GenImageColor(PageSize, PageSize, new Color(0, 0, 0, 0));
        var texture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    private unsafe Texture2D UploadOwn(Sprite sprite)
    {
        PremultiplyInto(sprite.Pixels, 0);
        Texture2D texture;
        fixed (byte* pixels = scratch)
        {
            var image = new Image
            {
                Data = pixels,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = RL.LoadTextureFromImage(image);
        }

        RL.SetTextureWrap(texture, TextureWrap.Clamp);
        Mipmaps(ref texture);
        return texture;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void PremultiplyInto(byte[] rgba, int offset)
    {
        if (scratch.Length < offset + rgba.Length)
        {
            scratch = new byte[offset + rgba.Length];
        }

        for (var i = 0; i < rgba.Length; i += 4)
        {
            Premultiply(rgba, i, scratch, offset + i);
        }
    }

    private static void Premultiply(byte[] src, int s, byte[] dst, int d)
    {
        var a = src[s + 3];
        if (a == 255)
        {
            dst[d] = src[s];
            dst[d + 1] = src[s + 1];
            dst[d + 2] = src[s + 2];
        }
        else
        {
            dst[d] = (byte)(((src[s] * a) + 127) / 255);
            dst[d + 1] = (byte)(((src[s + 1] * a) + 127) / 255);
            dst[d + 2] = (byte)(((src[s + 2] * a) + 127) / 255);
        }

        dst[d + 3] = a;
    }

    private readonly record struct Slot(int Shelf, int X, int Y, int W, int H);

    private sealed class Entry(WeakReference<Sprite> sprite, int version)
    {
        public WeakReference<Sprite> Sprite { get; } = sprite;

        public int Version { get; set; } = version;

        public int Changes { get; set; }

        public Page? Page { get; set; }

        public Slot Slot { get; set; }

        public SpritePlacement Placement { get; set; }
    }

    /// <summary>One atlas texture, filled shelf by shelf; freed spans of a shelf are reused first-fit.</summary>
    private sealed class Page(Texture2D texture)
    {
        private readonly List<Shelf> shelves = new();
        private int nextShelfY;

        public Texture2D Texture = texture;

        public bool MipmapsStale { get; set; }

        public int Live { get; private set; }

        public bool TryAllocate(int w, int h, out Slot slot)
        {
            for (var i = 0; i < shelves.Count; i++)
            {
                var shelf = shelves[i];

                // A much taller shelf would waste most of its height on this sprite.
                if (shelf.Height < h || shelf.Height > h + (h / 2) + 8)
                {
                    continue;
                }

                if (shelf.TryTake(w, out var x))
                {
                    slot = new Slot(i, x, shelf.Y, w, shelf.Height);
                    Live++;
                    return true;
                }
            }

            if (nextShelfY + h <= PageSize && w <= PageSize)
            {
                var shelf = new Shelf(nextShelfY, h);
                shelves.Add(shelf);
                nextShelfY += h;
                shelf.TryTake(w, out var x);
                slot = new Slot(shelves.Count - 1, x, shelf.Y, w, h);
                Live++;
                return true;
            }

            slot = default;
            return false;
        }

        public void Free(Slot slot)
        {
            shelves[slot.Shelf].Give(slot.X, slot.W);
            Live--;
        }
    }

    private sealed class Shelf(int y, int height)
    {
        private readonly List<(int X, int W)> freeSpans = new();
        private int end;

        public int Y { get; } = y;

        public int Height { get; } = height;

        public bool TryTake(int w, out int x)
        {
            for (var i = 0; i < freeSpans.Count; i++)
            {
                var span = freeSpans[i];
                if (span.W >= w)
                {
                    x = span.X;
                    if (span.W == w)
                    {
                        freeSpans.RemoveAt(i);
                    }
                    else
                    {
                        freeSpans[i] = (span.X + w, span.W - w);
                    }

                    return true;
                }
            }

            if (end + w <= PageSize)
            {
                x = end;
                end += w;
                return true;
            }

            x = 0;
            return false;
        }

        public void Give(int x, int w)
        {
            // Keep spans sorted and merged so freed neighbours make room for wider sprites.
            var i = 0;
            while (i < freeSpans.Count && freeSpans[i].X < x)
            {
                i++;
            }

            freeSpans.Insert(i, (x, w));
            if (i + 1 < freeSpans.Count && freeSpans[i].X + freeSpans[i].W == freeSpans[i + 1].X)
            {
                freeSpans[i] = (freeSpans[i].X, freeSpans[i].W + freeSpans[i + 1].W);
                freeSpans.RemoveAt(i + 1);
            }

            if (i > 0 && freeSpans[i - 1].X + freeSpans[i - 1].W == freeSpans[i].X)
            {
                freeSpans[i - 1] = (freeSpans[i - 1].X, freeSpans[i - 1].W + freeSpans[i].W);
                freeSpans.RemoveAt(i);
            }

            if (freeSpans.Count > 0 && freeSpans[^1].X + freeSpans[^1].W == end)
            {
                end = freeSpans[^1].X;
                freeSpans.RemoveAt(freeSpans.Count - 1);
            }
        }
    }
}
