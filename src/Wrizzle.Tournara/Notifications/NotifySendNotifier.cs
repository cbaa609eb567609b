using System.Collections.Concurrent;
using System.Globalization;

namespace Wrizzle.Tournara;

/// <summary>
/// Shows notifications through the desktop's notification service with notify-send. The tool is started with
/// its arguments as a list and the texts after "--", so no text is ever read as an option. Where notify-send
/// reports the id it got (--print-id), a shown notification can be withdrawn again through gdbus. Without the
/// tool, showing is a no-op that is logged once.
/// </summary>
public sealed class NotifySendNotifier
{
    public const string Tool = "notify-send";
    public const string CloseTool = "gdbus";
    public const string AppName = "Wrizzle";

    // Long enough for a slow first start of the tool, short enough not to stall a frame for long.
    private static readonly TimeSpan ProbeTimeout = TimeSpan.FromSeconds(2);
    private static readonly TimeSpan CloseTimeout = TimeSpan.FromSeconds(2);

    private readonly ICommandRunner runner;
    private readonly Action<string> log;

    // Filled by the tools' output threads, read on the main thread.
    private readonly ConcurrentQueue<uint> shownIds = new();
    private bool probed;
    private string? path;
    private bool printsIds;

    public NotifySendNotifier(ICommandRunner runner, Action<string> log)
    {
        this.runner = runner;
        this.log = log;
    }

    /// <summary>Whether notify-send is installed (looked up once).</summary>
    public bool IsAvailable
    {
        get
        {
            Probe();
            return path is not null;
        }
    }

    /// <summary>The full path of notify-send, or null.</summary>
    public string? ToolPath
    {
        get
        {
            Probe();
            return path;
        }
    }

    public void Show(LocalNotification notification)
    {
        Probe();
        if (path is null)
        {
            return;
        }

        var arguments = new List<string> { "--app-name=" + AppName };
        if (printsIds)
        {
            arguments.Add("--print-id");
        }

        arguments.Add("--");
        arguments.Add(notification.Title);
        arguments.Add(notification.Text);
        var started = runner.Start(path, arguments, printsIds ? Remember : null);
        if (!started)
        {
            log($"{Tool} could not be started; \"{notification.Title}\" was not shown.");
        }
    }

    /// <summary>Withdraws the notifications shown so far whose ids are known.</summary>
    public void CloseShown()
    {
        if (shownIds.IsEmpty)
        {
            return;
        }

        var gdbus = runner.Find(CloseTool);
        while (shownIds.TryDequeue(out var id))
        {
            if (gdbus is null)
            {
                continue;
            }

            runner.Run(
                gdbus,
                [
                    "call", "--session",
                    "--dest", "org.freedesktop.Notifications",
                    "--object-path", "/org/freedesktop/Notifications",
                    "--method", "org.freedesktop.Notifications.CloseNotification",
                    id.ToString(CultureInfo.InvariantCulture),
                ],
                CloseTimeout);
        }
    }

    private void Remember(string line)
    {
        if (uint.TryParse(line.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var id))
        {
            shownIds.Enqueue(id);
        }
    }

    private void Probe()
    {
        if (probed)
        {
            return;
        }

        probed = true;
        path = runner.Find(Tool);
        if (path is null)
        {
            log($"{Tool} is not installed: reminders are kept in the plan file but not shown on this desktop.");
            return;
        }

        // Older versions refuse an option they do not know, and would then show nothing at all.
        var help = runner.Run(path, ["--help"], ProbeTimeout);
        printsIds = help is not null && (help.Output + help.Error).Contains("--print-id", StringComparison.Ordinal);
    }
}
