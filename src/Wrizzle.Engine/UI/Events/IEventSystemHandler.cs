namespace Wrizzle.Engine;

/// <summary>
/// Marks a component that receives UI events. An event goes to the nearest object up the hierarchy from
/// the element hit that has an enabled component implementing the event's interface.
/// </summary>
public interface IEventSystemHandler
{
}
