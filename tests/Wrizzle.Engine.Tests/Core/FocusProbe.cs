/*
 * Writes focus, pause and quit callbacks into one list, so a test can compare their order as a
 * whole.
 */
namespace Wrizzle.Engine.Tests.Core;

public sealed class FocusProbe : Behaviour
{
    public List<string> Calls { get; } = new();

    protected override void OnApplicationFocus(bool focused) => Calls.Add($"focus {focused}");

    protected override void OnApplicationPause(bool paused) => Calls.Add($"pause {paused}");

    protected override void OnApplicationQuit() => Calls.Add("quit");
}
