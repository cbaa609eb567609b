using System.Numerics;
using Wrizzle.Engine;

namespace QuilloxOnline;

/// <summary>
/// Brings the player back after a networked session shuts down: to the menu, or once to the scene named
/// in "PostShutdownScene". Every other session callback is ignored.
/// </summary>
public sealed class OnServerDisconnected : Behaviour, ISessionRunnerCallbacks
{
    public string _menuSceneName = "Menu";

    public void OnShutdown(ISessionRunner runner, SessionShutdownReason reason)
    {
        Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Runer name [SHUTDOWN]: {0}", runner.Name));
        if (SceneManager.GetActiveScene().name.Contains("Game", StringComparison.Ordinal))
        {
            // Leaving the match requests the menu; a stored target below still wins, as the later request.
            GameController.instance?.LeaveLevel();
        }

        var target = PlayerPrefs.GetString("PostShutdownScene", string.Empty);
        if (string.IsNullOrEmpty(target))
        {
            SceneManager.LoadScene(_menuSceneName);
            return;
        }

        PlayerPrefs.DeleteKey("PostShutdownScene");
        if (!GameEngine.Current.Scenes.IsRegistered(target))
        {
            // A name from the store that no scene answers to would leave the player where the session ended.
            if (BadValueLog.IsNew("PostShutdownScene", target))
            {
                Debug.LogWarning($"PostShutdownScene '{target}' names no scene; opening {_menuSceneName} instead.");
            }

            target = _menuSceneName;
        }

        SceneManager.LoadScene(target);
    }

    public void OnPlayerJoined(ISessionRunner runner, int playerId)
    {
    }

    public void OnPlayerLeft(ISessionRunner runner, int playerId)
    {
    }

    public void OnInput(ISessionRunner runner, Vector2 steering)
    {
    }

    public void OnConnectedToServer(ISessionRunner runner)
    {
    }

    public void OnDisconnectedFromServer(ISessionRunner runner, string reason)
    {
    }

    public void OnSessionListUpdated(ISessionRunner runner, IReadOnlyList<string> sessions)
    {
    }

    public void OnCustomAuthenticationResponse(ISessionRunner runner, IReadOnlyDictionary<string, object> data)
    {
    }

    public void OnHostMigration(ISessionRunner runner)
    {
    }

    public void OnReliableDataReceived(ISessionRunner runner, int playerId, ReadOnlyMemory<byte> data)
    {
    }

    public void OnSceneLoadStart(ISessionRunner runner)
    {
    }

    public void OnSceneLoadDone(ISessionRunner runner)
    {
    }

    public void OnObjectEnterAreaOfInterest(ISessionRunner runner, int objectId, int playerId)
    {
    }

    public void OnObjectExitAreaOfInterest(ISessionRunner runner, int objectId, int playerId)
    {
    }
}
