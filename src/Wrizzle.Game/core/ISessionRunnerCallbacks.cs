/*
 * Lists the events a session reports, one method each. The runner comes first in every call, so
 * one implementer can serve several sessions and tell them apart.
 */
using System.Numerics;

namespace QuilloxOnline;

/// <summary>Callbacks of a networked session's runner; a session would deliver them on the main thread.</summary>
public interface ISessionRunnerCallbacks
{
    void OnPlayerJoined(ISessionRunner runner, int playerId);

    void OnPlayerLeft(ISessionRunner runner, int playerId);

    void OnInput(ISessionRunner runner, Vector2 steering);

    void OnConnectedToServer(ISessionRunner runner);

    void OnDisconnectedFromServer(ISessionRunner runner, string reason);

    void OnSessionListUpdated(ISessionRunner runner, IReadOnlyList<string> sessions);

    void OnCustomAuthenticationResponse(ISessionRunner runner, IReadOnlyDictionary<string, object> data);

    void OnHostMigration(ISessionRunner runner);

    /// <summary>
    /// The bytes come as memory rather than a span, so they can be held past the call; nothing here
    /// promises they stay unchanged, so copy what must last.
    /// </summary>
    void OnReliableDataReceived(ISessionRunner runner, int playerId, ReadOnlyMemory<byte> data);

    void OnSceneLoadStart(ISessionRunner runner);

    void OnSceneLoadDone(ISessionRunner runner);

    void OnObjectEnterAreaOfInterest(ISessionRunner runner, int objectId, int playerId);

    void OnObjectExitAreaOfInterest(ISessionRunner runner, int objectId, int playerId);

    void OnShutdown(ISessionRunner runner, SessionShutdownReason reason);
}
