namespace Wrizzle.Engine;

/// <summary>Static master controls of the current engine's sound output.</summary>
public static class AudioListener
{
    /// <summary>Volume of everything, 0..1.</summary>
    public static float volume
    {
        get => GameEngine.Current.Audio.MasterVolume;
        set => GameEngine.Current.Audio.MasterVolume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>While true, every voice holds its position and is silent.</summary>
    public static bool pause
    {
        get => GameEngine.Current.Audio.Paused;
        set => GameEngine.Current.Audio.Paused = value;
    }
}
