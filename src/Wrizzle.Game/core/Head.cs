namespace QuilloxOnline;

/// <summary>Marks a snake's head object; the first body segment follows it.</summary>
public sealed class Head : Behaviour
{
}
