namespace Wrizzle.Engine;

/// <summary>How an engine instance is set up. Hosts fill it from the environment; tests set it directly.</summary>
public sealed class EngineOptions
{
    /// <summary>Folder for the store and the log; null keeps everything in memory.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Seed of the engine's general random generator; null seeds from the clock.</summary>
    public ulong? RandomSeed { get; init; }

    public bool LogToConsole { get; init; } = true;

    /// <summary>Report a phone platform and turn the mouse into a single touch.</summary>
    public bool Mobile { get; init; }

    public int ScreenWidth { get; init; } = 540;

    public int ScreenHeight { get; init; } = 960;

    /// <summary>Receives every log line from the engine's first moment (tests capture start-up warnings).</summary>
    public Action<LogEntry>? LogListener { get; init; }

    /// <summary>
    /// Lock the data folder for this process: a second engine on the same folder is refused (the game sets
    /// this; tests that open one folder twice on purpose leave it off).
    /// </summary>
    public bool ExclusiveDataFolder { get; init; }

    /// <summary>Name of the log file inside the data folder.</summary>
    public string LogFileName { get; init; } = "wrizzle.log";

    /// <summary>Settings that were given but not used, each said once in the log when the engine starts.</summary>
    public IReadOnlyList<string> IgnoredSettings { get; init; } = [];

    /// <summary>Options from the environment: WRIZZLE_DATA_DIR, WRIZZLE_MOBILE, WRIZZLE_SEED.</summary>
    public static EngineOptions FromEnvironment()
    {
        var seedText = Environment.GetEnvironmentVariable("WRIZZLE_SEED");
        var ignored = new List<string>();
        ulong? seed = null;
        if (!string.IsNullOrWhiteSpace(seedText))
        {
            if (ulong.TryParse(seedText.Trim(), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var parsed))
            {
                seed = parsed;
            }
            else
            {
                ignored.Add($"WRIZZLE_SEED \"{seedText}\" is not a whole number from 0 to {ulong.MaxValue}; ignored, the random generator is seeded from the clock.");
            }
        }

        return new EngineOptions
        {
            DataDirectory = DefaultDataDirectory(),
            ExclusiveDataFolder = true,
            Mobile = Environment.GetEnvironmentVariable("WRIZZLE_MOBILE") == "1",
            RandomSeed = seed,
            IgnoredSettings = ignored,
        };
    }

    /// <summary>$WRIZZLE_DATA_DIR, else the platform's per-user data folder + "Wrizzle".</summary>
    public static string DefaultDataDirectory()
    {
        var overridden = Environment.GetEnvironmentVariable("WRIZZLE_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(overridden))
        {
            return Path.GetFullPath(overridden);
        }

        var baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(baseDir))
        {
            baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }

        return Path.Combine(baseDir, "Wrizzle");
    }
}
