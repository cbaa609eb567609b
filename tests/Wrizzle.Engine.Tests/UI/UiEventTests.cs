/*
 * Checks how UiEvent calls its listeners when the list changes during a call and when one of them
 * throws.
 */
namespace Wrizzle.Engine.Tests.UI;

public sealed class UiEventTests
{
    [Fact]
    public void ListenersRunInOrderAndChangesDuringAnInvokeWaitForTheNextOne()
    {
        using var ui = new UiHost();
        var calls = new List<string>();
        var e = new UiEvent();
        Action? second = null;
        void First()
        {
            calls.Add("first");
            // The running call must still reach second and skip late, which shows that it works on
            // the listeners present when it began.
            e.RemoveListener(second!);
            e.AddListener(() => calls.Add("late"));
        }

        second = () => calls.Add("second");
        e.AddListener(First);
        e.AddListener(second);
        e.Invoke();
        Assert.Equal(["first", "second"], calls);

        calls.Clear();
        // Removal works by delegate equality, same method and target, not by instance. With First
        // gone, no further late listener is added.
        e.RemoveListener(First);
        e.Invoke();
        Assert.Equal(["late"], calls);
        e.RemoveAllListeners();
        Assert.Equal(0, e.listenerCount);
    }

    [Fact]
    public void AThrowingListenerIsLoggedAndTheOthersStillRun()
    {
        using var ui = new UiHost();
        var seen = new List<string>();
        var e = new UiEvent<string>();
        // Added first, so the next listener receiving Nick proves that the loop went on after the
        // exception.
        e.AddListener(static _ => throw new InvalidOperationException("boom"));
        e.AddListener(seen.Add);
        e.Invoke("Nick");
        Assert.Equal(["Nick"], seen);
        Assert.Contains(ui.Log, static l => l.Level == LogLevel.Error && l.Message.Contains("boom", StringComparison.Ordinal));
    }
}
