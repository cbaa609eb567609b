namespace Wrizzle.Engine.Tests.Physics;

/// <summary>Writes "self>other" for every trigger contact it receives.</summary>
public sealed class ContactLog : Behaviour
{
    public static List<string> Shared { get; set; } = new();

    protected override void OnTriggerEnter(Collider other) => Shared.Add($"{name}>{other.name}");
}
