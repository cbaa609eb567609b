using QuilloxOnline;
using Wrizzle.Engine;
using Wrizzle.Engine.Raylib;
using Wrizzle.Tournara;

// The platform's spare re-player: readies its code on a match of its own, then verifies the file it is given.
if (args is ["verify", ChildProcessReplayRunner.SpareArgument])
{
    GameSetup.ForHeadlessChild();
    return ReplayCommand.VerifyNext(Console.In, Console.Out);
}

// Verifying a replay is headless: no display, and raylib is never touched.
if (args is ["verify", var replayFile])
{
    GameSetup.ForHeadlessChild();
    return ReplayCommand.Verify(replayFile, Console.Out);
}

// The platform's child process: the field's best matches of a tournament, played headless.
if (args is ["field-best", .. var fieldBest])
{
    GameSetup.ForHeadlessChild();
    return FieldBestCommand.Run(fieldBest, Console.Out);
}

if (args is ["verify", ..])
{
    Console.Error.WriteLine("Usage: Wrizzle verify <replay file>");
    return ReplayCommand.BadFile;
}

// Watching a replay: the file is read (and a bad one refused) before the window opens.
Replay? watched = null;
if (args is ["replay", var watchFile])
{
    try
    {
        watched = ReplayFormat.ReadFile(watchFile);
    }
    catch (BadReplayException e)
    {
        Console.Error.WriteLine($"BAD FILE: {e.Message}");
        return ReplayCommand.BadFile;
    }
}

// Opening a window without a display ends the process inside the native library, before any message.
if (OperatingSystem.IsLinux()
    && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
    && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
{
    Console.Error.WriteLine("Wrizzle needs a graphical display: neither DISPLAY nor WAYLAND_DISPLAY is set.");
    return 2;
}

var options = EngineOptions.FromEnvironment();
var fonts = Path.Combine(AppContext.BaseDirectory, "content", "fonts");

// A watched replay keeps the store in memory: its mode and look must not become the player's.
GameEngine engine;
try
{
    engine = new GameEngine(watched is null ? options : new EngineOptions { Mobile = options.Mobile, RandomSeed = watched.Seed });
}
catch (DataFolderInUseException e)
{
    // Refused before anything in the folder is read or written: the running game is left as it was.
    Console.Error.WriteLine(e.Message);
    MessageWindow.Show("Wrizzle is already running", e.Message, Path.Combine(fonts, "DejaVuSans.ttf"));
    return AlreadyRunning;
}

using var engineScope = engine;
engine.Log.Write(LogLevel.Info, engine.DataDirectory is { } folder
    ? $"Data folder: {folder}"
    : engine.Store.DatabasePath is { } stored
        ? $"Data folder: {Path.GetDirectoryName(stored)} (takes no writes now: progress is kept in memory until it does)"
        : "Data folder: none (progress kept in memory)");
var platform = new TournaraStandIn();
GameSetup.Install(engine, platform);
if (watched is not null)
{
    ReplayViewer.Attach(engine, platform, watched);
    engine.Log.Write(LogLevel.Info, $"Watching a replay: mode {watched.Mode}, seed {watched.Seed}, {watched.DurationSeconds:F1} s.");
}

// Soaks and window tests: a scripted player steers the snake in every match.
if (Environment.GetEnvironmentVariable("WRIZZLE_AUTOPILOT") == "1" && watched is null)
{
    Autopilot.Attach(engine, 1);
    engine.Log.Write(LogLevel.Info, "Autopilot: a scripted player steers the player's snake in every match.");
}

// Sounds synthesize (or load from their cache) while the window opens.
_ = AudioRig.WarmUp(engine.DataDirectory);
return RaylibHost.Run(engine, GameSetup.FirstScene, fonts);

internal static partial class Program
{
    /// <summary>Exit code of a start refused because another game holds the data folder.</summary>
    public const int AlreadyRunning = 3;
}
