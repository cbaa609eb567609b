/*
 * Forwards to the scene registry of GameEngine.Current, looked up on each call, so no state is
 * kept here.
 */
namespace Wrizzle.Engine;

/// <summary>Static scene entry points of the current engine.</summary>
public static class SceneManager
{
    public static event Action<string>? sceneLoaded
    {
        add => GameEngine.Current.Scenes.SceneLoaded += value;
        remove => GameEngine.Current.Scenes.SceneLoaded -= value;
    }

    /// <summary>
    /// Only records the request; GetActiveScene returns the old scene until ProcessPendingLoad
    /// runs.
    /// </summary>
    public static void LoadScene(string name) => GameEngine.Current.Scenes.Load(name);

    public static Scene GetActiveScene() => GameEngine.Current.Scenes.Active;
}
