using QuilloxOnline;
using Wrizzle.Engine;
using Wrizzle.Engine.Raylib;
using Wrizzle.Tournara;

// Verifying a replay is headless: no display, and raylib is never touched.
if (args is ["verify", var replayFile])
{
    return ReplayCommand.Verify(replayFile, Console.Out);
}

if (args is ["verify", ..])
{
    Console.Error.WriteLine("Usage: Wrizzle verify <replay file>");
    return ReplayCommand.BadFile;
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
using var engine = new GameEngine(options);
engine.Log.Write(LogLevel.Info, $"Data folder: {engine.DataDirectory ?? "none (progress kept in memory)"}");
GameSetup.Install(engine, new TournaraStandIn());

// Soaks and window tests: a scripted player steers the snake in every match.
if (Environment.GetEnvironmentVariable("WRIZZLE_AUTOPILOT") == "1")
{
    Autopilot.Attach(engine, 1);
    engine.Log.Write(LogLevel.Info, "Autopilot: a scripted player steers the player's snake in every match.");
}

// Sounds synthesize (or load from their cache) while the window opens.
_ = AudioRig.WarmUp(engine.DataDirectory);
return RaylibHost.Run(engine, GameSetup.FirstScene, Path.Combine(AppContext.BaseDirectory, "content", "fonts"));
