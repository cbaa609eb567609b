using System.Diagnostics;
using System.Globalization;

namespace Wrizzle.Engine.Raylib;

// Inside the namespace, so raylib's type names win over engine types of the same name.
using Raylib_cs;
using RL = Raylib_cs.Raylib;

/// <summary>
/// Saves the drawn frame as PNG: on request (F12) into the data folder's screenshots, and, when a folder is
/// given, once per scene load after the scene has run for a while (the window tests read those). The
/// picture is the game's own, without the margins of a wide window. Call after the frame is drawn and
/// before it is presented.
/// </summary>
internal sealed class ScreenCapture
{
    public const double SceneShotDelaySeconds = 1.5;

    private readonly GameEngine engine;
    private readonly string? sceneShotDirectory;
    private readonly Stopwatch sinceLoad = new();
    private int seenLoadCount = -1;
    private bool sceneShotDone;
    private bool sweepRaylibCopy;

    public ScreenCapture(GameEngine engine, string? sceneShotDirectory)
    {
        this.engine = engine;
        this.sceneShotDirectory = string.IsNullOrWhiteSpace(sceneShotDirectory) ? null : Path.GetFullPath(sceneShotDirectory);
        ManualDirectory = Path.Combine(engine.DataDirectory ?? Path.GetTempPath(), "screenshots");
    }

    public string ManualDirectory { get; }

    public void AfterDraw(bool requested, LetterboxSurface surface)
    {
        // raylib answers F12 with a capture of its own (the whole window, margins and all) when the frame is
        // presented, into the same folder; one press must leave one picture, ours.
        if (sweepRaylibCopy && !requested)
        {
            sweepRaylibCopy = false;
            SweepRaylibCopies();
        }

        if (requested)
        {
            sweepRaylibCopy = true;
            var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
            Save(Path.Combine(ManualDirectory, $"wrizzle-{stamp}.png"), surface);
        }

        if (sceneShotDirectory is null)
        {
            return;
        }

        if (engine.Scenes.LoadCount != seenLoadCount)
        {
            seenLoadCount = engine.Scenes.LoadCount;
            sceneShotDone = false;
            sinceLoad.Restart();
        }

        if (!sceneShotDone && sinceLoad.Elapsed.TotalSeconds >= SceneShotDelaySeconds)
        {
            sceneShotDone = true;
            Save(Path.Combine(sceneShotDirectory, SafeFileName(engine.Scenes.Active.name) + ".png"), surface);
        }
    }

    private void SweepRaylibCopies()
    {
        try
        {
            foreach (var file in Directory.EnumerateFiles(ManualDirectory, "screenshot*.png"))
            {
                var name = Path.GetFileNameWithoutExtension(file);
                if (name.Length == "screenshot000".Length && name[10..].All(char.IsAsciiDigit))
                {
                    File.Delete(file);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private static string SafeFileName(string name)
    {
        var invalid = Path.GetInvalidFileNameChars();
        var chars = name.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
        {
            if (Array.IndexOf(invalid, chars[i]) >= 0)
            {
                chars[i] = '_';
            }
        }

        return chars.Length == 0 ? "scene" : new string(chars);
    }

    private void Save(string path, LetterboxSurface surface)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            engine.Log.Write(LogLevel.Warning, $"Screenshot not saved: {Path.GetDirectoryName(path)} cannot be created ({e.Message}).");
            return;
        }

        var image = surface.Capture();
        var saved = RL.ExportImage(image, path);
        RL.UnloadImage(image);
        if (saved)
        {
            engine.Log.Write(LogLevel.Info, $"Screenshot saved: {path}");
        }
        else
        {
            engine.Log.Write(LogLevel.Warning, $"Screenshot not saved: {path} could not be written.");
        }
    }
}
