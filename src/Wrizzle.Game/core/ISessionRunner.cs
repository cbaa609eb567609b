namespace QuilloxOnline;

/// <summary>A networked session's runner as its callbacks see it. Nothing in the game starts a session.</summary>
public interface ISessionRunner
{
    string Name { get; }
}
