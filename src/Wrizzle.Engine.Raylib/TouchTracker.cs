using System.Numerics;

namespace Wrizzle.Engine.Raylib;

/// <summary>
/// Turns the fingers down each frame into touches with phases and deltas. A lifted finger is reported once
/// as Ended, then the list is reported empty once, because the engine keeps the last reported list.
/// </summary>
public sealed class TouchTracker
{
    private readonly Dictionary<int, Vector2> last = new();
    private readonly Dictionary<int, Vector2> now = new();
    private readonly List<Touch> touches = new();
    private bool reportedNonEmpty;

    public IReadOnlyList<Touch> Touches => touches;

    public void BeginFrame() => now.Clear();

    /// <summary>A finger that is down this frame, at a screen position (y up).</summary>
    public void AddDown(int fingerId, Vector2 position) => now[fingerId] = position;

    /// <summary>Builds this frame's touches; returns whether the engine must be told.</summary>
    public bool EndFrame()
    {
        touches.Clear();
        foreach (var (id, position) in now)
        {
            if (last.TryGetValue(id, out var before))
            {
                var phase = position == before ? TouchPhase.Stationary : TouchPhase.Moved;
                touches.Add(new Touch(id, position, position - before, phase));
            }
            else
            {
                touches.Add(new Touch(id, position, Vector2.Zero, TouchPhase.Began));
            }
        }

        foreach (var (id, position) in last)
        {
            if (!now.ContainsKey(id))
            {
                touches.Add(new Touch(id, position, Vector2.Zero, TouchPhase.Ended));
            }
        }

        last.Clear();
        foreach (var (id, position) in now)
        {
            last[id] = position;
        }

        if (touches.Count > 0)
        {
            reportedNonEmpty = true;
            return true;
        }

        // One empty report clears the engine's list; after that there is nothing to say.
        var clear = reportedNonEmpty;
        reportedNonEmpty = false;
        return clear;
    }
}
