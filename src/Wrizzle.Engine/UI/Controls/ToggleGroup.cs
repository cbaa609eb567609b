/*
 * Tracks registered toggles and, when NotifyToggleOn reports one as on, switches off the others.
 * Toggles enter and leave through Register and Unregister, and the queries read their isOn live,
 * as no selection is stored here. The group's own switch-offs raise allowSwitchOff for their
 * duration, then restore it.
 */
namespace Wrizzle.Engine;

/// <summary>At most one of its toggles is on; with <see cref="allowSwitchOff"/> clear, exactly one once any is.</summary>
public sealed class ToggleGroup : Behaviour
{
    private readonly List<Toggle> toggles = new();

    public bool allowSwitchOff { get; set; }

    public bool AnyTogglesOn()
    {
        foreach (var t in toggles)
        {
            if (t.isOn)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Evaluated lazily over the live list, so registering a toggle while enumerating the result
    /// throws.
    /// </summary>
    public IEnumerable<Toggle> ActiveToggles() => toggles.Where(static t => t.isOn);

    public void SetAllTogglesOff(bool sendCallback = true)
    {
        var old = allowSwitchOff;
        allowSwitchOff = true;
        // Iterates a copy, so a callback may register or unregister toggles without breaking the
        // loop.
        foreach (var t in toggles.ToArray())
        {
            if (sendCallback)
            {
                t.isOn = false;
            }
            else
            {
                t.SetIsOnWithoutNotify(false);
            }
        }

        allowSwitchOff = old;
    }

    internal void Register(Toggle t)
    {
        if (!toggles.Contains(t))
        {
            toggles.Add(t);
        }
    }

    internal void Unregister(Toggle t) => toggles.Remove(t);

    /// <summary>
    /// Tests only the others: a registered toggle that is itself off still gives true when none is
    /// on.
    /// </summary>
    internal bool IsOnlyOneOn(Toggle t)
    {
        foreach (var other in toggles)
        {
            if (other != t && other.isOn)
            {
                return false;
            }
        }

        return toggles.Contains(t);
    }

    internal void NotifyToggleOn(Toggle on, bool sendCallback = true)
    {
        foreach (var t in toggles.ToArray())
        {
            // With A and B on, reporting B switches off only A.
            if (t == on || !t.isOn)
            {
                continue;
            }

            var old = allowSwitchOff;
            allowSwitchOff = true;
            if (sendCallback)
            {
                t.isOn = false;
            }
            else
            {
                t.SetIsOnWithoutNotify(false);
            }

            allowSwitchOff = old;
        }
    }
}
