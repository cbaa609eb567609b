namespace Wrizzle.Engine;

/// <summary>Calls one event method of a handler.</summary>
public delegate void EventFunction<in T>(T handler, BaseEventData eventData);
