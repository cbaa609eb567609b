using System.Globalization;
using System.Numerics;
using System.Text;

namespace Wrizzle.Engine;

/// <summary>
/// For window tests: every few frames writes where the interactable controls are (name, centre and size in
/// window pixels with y down, the way a mouse sees them) to the file named by WRIZZLE_UI_MAP, replacing it
/// atomically. Off unless that variable is set.
/// </summary>
internal sealed class UiMapWriter
{
    private const int EveryFrames = 10;
    private readonly string path;
    private readonly StringBuilder text = new();
    private readonly List<Selectable> controls = new();
    private readonly Vector3[] corners = new Vector3[4];
    private string last = string.Empty;

    private UiMapWriter(string path)
    {
        this.path = path;
    }

    public static UiMapWriter? FromEnvironment()
    {
        var path = Environment.GetEnvironmentVariable("WRIZZLE_UI_MAP");
        return string.IsNullOrWhiteSpace(path) ? null : new UiMapWriter(Path.GetFullPath(path));
    }

    /// <summary>Narrows the box to what the masks above the control let through (they clip its hits too); false when none of it shows.</summary>
    private bool ClipToMasks(RectTransform rt, ref Vector3 min, ref Vector3 max)
    {
        for (var t = rt.parent as RectTransform; t is not null; t = t.parent as RectTransform)
        {
            if (t.Mask is not { isActiveAndEnabled: true })
            {
                continue;
            }

            t.GetWorldCorners(corners);
            min = Vector3.Max(min, Vector3.Min(corners[0], corners[2]));
            max = Vector3.Min(max, Vector3.Max(corners[0], corners[2]));
            if (max.X <= min.X || max.Y <= min.Y)
            {
                return false;
            }
        }

        return true;
    }

    public void AfterFrame(GameEngine engine)
    {
        if (engine.TimeState.frameCount % EveryFrames != 0)
        {
            return;
        }

        text.Clear();
        controls.Clear();
        engine.Objects.FindAll(false, controls);
        var height = engine.Screen.height;
        var (originX, originY) = engine.Screen.windowOrigin;
        foreach (var c in controls)
        {
            if (!c.isActiveAndEnabled || !c.IsInteractable() || c.GetComponent<RectTransform>() is not { } rt)
            {
                continue;
            }

            rt.GetWorldCorners(corners);
            var min = Vector3.Min(corners[0], corners[2]);
            var max = Vector3.Max(corners[0], corners[2]);
            if (!ClipToMasks(rt, ref min, ref max))
            {
                // Scrolled out of its viewport: nothing of it shows, and no click reaches it.
                continue;
            }

            var center = (min + max) / 2f;
            text.Append(c.name).Append('\t')
                .Append(((int)MathF.Round(center.X) + originX).ToString(CultureInfo.InvariantCulture)).Append('\t')
                .Append(((int)MathF.Round(height - center.Y) + originY).ToString(CultureInfo.InvariantCulture)).Append('\t')
                .Append(((int)MathF.Round(max.X - min.X)).ToString(CultureInfo.InvariantCulture)).Append('\t')
                .Append(((int)MathF.Round(max.Y - min.Y)).ToString(CultureInfo.InvariantCulture)).Append('\n');
        }

        var now = text.ToString();
        if (now == last)
        {
            return;
        }

        last = now;
        try
        {
            var temp = path + ".tmp";
            File.WriteAllText(temp, now);
            File.Move(temp, path, overwrite: true);
        }
        catch (IOException)
        {
            // A test reading the file at this moment; the next change writes it again.
        }
    }
}
