using Wrizzle.Engine;

namespace QuilloxOnline;

/// <summary>
/// Placed in scenes that can be opened directly: without the persistent music player the boot scene never
/// ran, so the first-run seeding is missing too — go back to "Init".
/// </summary>
public sealed class InitLoader : Behaviour
{
    protected override void Awake()
    {
        if (GameObject.FindWithTag("MusicPlayer") is null)
        {
            SceneManager.LoadScene("Init");
        }
    }
}
