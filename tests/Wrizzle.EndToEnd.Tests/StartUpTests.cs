/*
 * Runs the real game as a child process and judges it by its log lines, exit code and the files it
 * leaves behind. The first test launches twice on one data folder, opening the store only between
 * and after the runs, so a value planted there must survive a whole session. The second bypasses
 * the launch helper, because it needs an environment without a display.
 */
namespace Wrizzle.EndToEnd.Tests;

public sealed class StartUpTests(VirtualDisplay display) : WindowTest(display, nameof(StartUpTests))
{
    [SkippableFact]
    public void AFirstStartShowsTheSplashThenTheMenuAndASecondRunFindsTheData()
    {
        using (var game = Launch())
        {
            game.WaitForLine("Window opened");
            game.WaitForLine(@"Scene loaded: Init");
            game.WaitForLine(@"Screenshot saved: .*Init\.png");
            game.WaitForLine(@"Scene loaded: Menu", 20);
            game.WaitForLine(@"Screenshot saved: .*Menu\.png");

            // One F12 press, one picture.
            game.Press("F12");
            game.WaitForLine(@"Screenshot saved: .*wrizzle-.*\.png");
            // Leaves time for a second picture from the same key press to reach the disk, which
            // the single-file check below would then catch.
            Thread.Sleep(1000);
            Assert.Equal(0, game.Close());
        }

        Assert.Single(Directory.GetFiles(Path.Combine(DataDirectory, "screenshots"), "*.png"));

        Assert.True(File.Exists(Path.Combine(Screenshots, "Init.png")));
        Assert.True(File.Exists(Path.Combine(Screenshots, "Menu.png")));
        using (var store = OpenStore())
        {
            Assert.Equal(1, store.GetInt("ReceivedFreeBoosters"));
            Assert.Equal(3, store.GetInt("AvailableBoosterByID3"));
            Assert.Equal("F/0/0/0/0/0/0", store.GetString("SelectedSkinDetails"));
            // Differs from anything the first run stored, so finding it later shows the second
            // start kept existing data.
            store.SetInt("PlayerCoins", 1234);
            store.Flush();
        }

        using (var again = Launch())
        {
            again.WaitForLine(@"Scene loaded: Menu", 30);
            Assert.Equal(0, again.Close());
        }

        using var after = OpenStore();
        Assert.Equal(1234, after.GetInt("PlayerCoins"));
        // One line per launch: a log overwritten at start would give 1, not 2.
        Assert.Equal(2, File.ReadAllLines(Path.Combine(DataDirectory, "wrizzle.log")).Count(l => l.Contains("Window opened", StringComparison.Ordinal)));
    }

    [SkippableFact]
    public void WithoutADisplayTheGameSaysSoAndExits()
    {
        Skip.If(Display.Why is not null, Display.Why);
        Prepare();
        var start = new System.Diagnostics.ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(typeof(GameProcess).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyMetadataAttribute), false)
            .Cast<System.Reflection.AssemblyMetadataAttribute>().Single(a => a.Key == "GamePath").Value!);
        // The child inherits this process's environment, so both variables must go or it could
        // still find a display.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment["WRIZZLE_DATA_DIR"] = DataDirectory;
        using var p = System.Diagnostics.Process.Start(start)!;
        // Drained before the wait, since a child blocked on a full error pipe would never exit.
        var err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.Equal(2, p.ExitCode);
        Assert.Contains("needs a graphical display", err, StringComparison.Ordinal);
    }
}
