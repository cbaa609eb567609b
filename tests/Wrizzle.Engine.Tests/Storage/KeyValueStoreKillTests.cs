using System.Collections.Concurrent;
using System.Diagnostics;
using System.Reflection;

namespace Wrizzle.Engine.Tests.Storage;

// The flush delay promises that a crash loses at most about a second of changes. A child process writes a
// value, keeps ticking like a game for two seconds and is then killed outright: no Dispose, no exit handlers.
public sealed class KeyValueStoreKillTests
{
    [Fact]
    public async Task ValueWrittenTwoSecondsBeforeAKillSurvivesIt()
    {
        using var folder = new TempFolder();
        var value = "survived-" + Guid.NewGuid().ToString("N");
        var output = new ConcurrentQueue<string>();
        var written = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);

        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(ChildAssemblyPath());
        start.ArgumentList.Add(folder.Root);
        start.ArgumentList.Add("kill-test");
        start.ArgumentList.Add(value);

        using var child = Process.Start(start) ?? throw new InvalidOperationException("child did not start");
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null)
            {
                return;
            }

            output.Enqueue("out: " + e.Data);
            if (e.Data == "written")
            {
                written.TrySetResult();
            }
        };
        child.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                output.Enqueue("err: " + e.Data);
            }
        };
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();

        try
        {
            // Generous: this only guards against a child that never gets going, it does not measure anything.
            var exited = child.WaitForExitAsync();
            await Task.WhenAny(written.Task, exited, Task.Delay(TimeSpan.FromSeconds(60)));
            Assert.True(written.Task.IsCompleted, "child never reported the write:\n" + string.Join("\n", output));

            await Task.Delay(TimeSpan.FromSeconds(2));
            Assert.False(child.HasExited, "child stopped on its own, so nothing was killed:\n" + string.Join("\n", output));
        }
        finally
        {
            if (!child.HasExited)
            {
                child.Kill(entireProcessTree: true);
            }

            await child.WaitForExitAsync();
        }

        var warnings = new List<string>();
        using var store = KeyValueStore.Open(folder.Root, warnings.Add);
        Assert.Equal(value, store.GetString("kill-test", "lost"));
        Assert.Empty(warnings);
        Assert.DoesNotContain(output, line => line.StartsWith("err:", StringComparison.Ordinal));
    }

    // The build bakes the child's output path into this assembly (see the test project file).
    private static string ChildAssemblyPath()
    {
        var path = typeof(KeyValueStoreKillTests).Assembly
            .GetCustomAttributes<AssemblyMetadataAttribute>()
            .SingleOrDefault(attribute => attribute.Key == "StoreChildPath")?.Value;
        Assert.False(string.IsNullOrEmpty(path), "the test assembly does not name the store child");
        Assert.True(File.Exists(path), $"store child not built at {path}");
        return path;
    }

    // The muxer that runs these tests also runs the child, so no separate runtime lookup is needed.
    private static string DotnetHost()
    {
        var fromCli = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromCli) && File.Exists(fromCli))
        {
            return fromCli;
        }

        var self = Environment.ProcessPath;
        if (self is not null && string.Equals(Path.GetFileNameWithoutExtension(self), "dotnet", StringComparison.OrdinalIgnoreCase))
        {
            return self;
        }

        return "dotnet";
    }
}
