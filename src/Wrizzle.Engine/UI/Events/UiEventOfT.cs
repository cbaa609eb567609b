/*
 * Holds listeners in an array that adding and removing replace rather than modify, so a running
 * Invoke keeps looping over the array it started with.
 */
namespace Wrizzle.Engine;

/// <summary>A <see cref="UiEvent"/> whose listeners take one argument (a toggle's state, a field's text).</summary>
public sealed class UiEvent<T>
{
    private Action<T>[] listeners = [];

    public int listenerCount => listeners.Length;

    public void AddListener(Action<T> listener)
    {
        var next = new Action<T>[listeners.Length + 1];
        listeners.CopyTo(next, 0);
        next[^1] = listener;
        listeners = next;
    }

    public void RemoveListener(Action<T> listener)
    {
        // Delegates match by target and method; a listener added twice loses only its earliest
        // entry per call.
        var i = Array.IndexOf(listeners, listener);
        if (i < 0)
        {
            return;
        }

        var next = new Action<T>[listeners.Length - 1];
        Array.Copy(listeners, 0, next, 0, i);
        // Closes the gap: removing index 1 of 3 copies one entry before it and one after.
        Array.Copy(listeners, i + 1, next, i, listeners.Length - i - 1);
        listeners = next;
    }

    public void RemoveAllListeners() => listeners = [];

    public void Invoke(T value)
    {
        foreach (var listener in listeners)
        {
            try
            {
                listener(value);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }
}
