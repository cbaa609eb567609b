/*
 * Turns a NotificationPlanState into JSON text and back; touching the disk is left to the caller.
 * Write builds the text by hand in a StringBuilder, with WriteList for the two reminder lists and
 * Quote for the texts, while Read parses with JsonDocument and fills a fresh state. The two sides
 * share only the property names and the time format, so a renamed or added property has to change
 * in both. A missing or mistyped property surfaces as a FormatException, and the half-filled state
 * is dropped.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Wrizzle.Tournara;

/// <summary>
/// The service's JSON file. Texts are written as they are (UTF-8, only quotes, backslashes and control
/// characters escaped), so the emoji of a reminder read the same in the file as on screen. One notification
/// per line. Times are local and carry no offset.
/// </summary>
public static class NotificationPlanFile
{
    public const int Version = 1;

    /// <summary>
    /// The F digits drop trailing zeros, and the point with them: 09:30:00 is written as it stands,
    /// half a second later becomes 09:30:00.5, and ParseExact accepts both. Seven digits reach down
    /// to one tick, so the time survives the round trip exactly; its DateTimeKind does not and
    /// comes back as Unspecified.
    /// </summary>
    private const string TimeFormat = "yyyy-MM-dd'T'HH:mm:ss.FFFFFFF";

    public static string Write(NotificationPlanState state)
    {
        var b = new StringBuilder();
        b.Append("{\n  \"version\": ").Append(Version.ToString(CultureInfo.InvariantCulture)).Append(",\n");
        b.Append("  \"channels\": [");
        for (var i = 0; i < state.Channels.Count; i++)
        {
            var c = state.Channels[i];
            // The separator goes in front of each entry, so the last one leaves no trailing comma,
            // which JsonDocument refuses by default. Enums are stored by member name: renumbering
            // keeps old files readable, renaming a member makes Enum.Parse fail on them.
            b.Append(i == 0 ? "\n    " : ",\n    ").Append('{')
                .Append("\"id\": ").Append(Quote(c.Id))
                .Append(", \"name\": ").Append(Quote(c.Name))
                .Append(", \"description\": ").Append(Quote(c.Description))
                .Append(", \"importance\": ").Append(Quote(c.Importance.ToString()))
                .Append(", \"group\": ").Append(c.Group is null ? "null" : Quote(c.Group))
                .Append(", \"badge\": ").Append(Bool(c.EnableBadge))
                .Append(", \"lights\": ").Append(Bool(c.EnableLights))
                .Append(", \"vibration\": ").Append(Bool(c.EnableVibration))
                .Append(", \"lockScreen\": ").Append(Quote(c.LockScreenVisibility.ToString()))
                .Append('}');
        }

        b.Append(state.Channels.Count > 0 ? "\n  ],\n" : "],\n");
        WriteList(b, "scheduled", state.Scheduled);
        b.Append(",\n");
        WriteList(b, "displayed", state.Displayed);
        b.Append(",\n  \"handedOver\": [");
        for (var i = 0; i < state.HandedOver.Count; i++)
        {
            b.Append(i == 0 ? string.Empty : ", ").Append(Quote(state.HandedOver[i]));
        }

        b.Append("]\n}\n");
        return b.ToString();
    }

    /// <summary>The state in <paramref name="json"/>; throws <see cref="FormatException"/> when it is not a plan file.</summary>
    public static NotificationPlanState Read(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            var state = new NotificationPlanState();
            foreach (var c in root.GetProperty("channels").EnumerateArray())
            {
                // The group alone may be null here, and it is tested before Str, which refuses a
                // null. The property itself still has to be there, as GetProperty throws on a
                // missing name.
                state.Channels.Add(new NotificationChannel(Str(c, "id"), Str(c, "name"), Str(c, "description"))
                {
                    Importance = Enum.Parse<NotificationImportance>(Str(c, "importance")),
                    Group = c.GetProperty("group").ValueKind == JsonValueKind.Null ? null : Str(c, "group"),
                    EnableBadge = c.GetProperty("badge").GetBoolean(),
                    EnableLights = c.GetProperty("lights").GetBoolean(),
                    EnableVibration = c.GetProperty("vibration").GetBoolean(),
                    LockScreenVisibility = Enum.Parse<LockScreenVisibility>(Str(c, "lockScreen")),
                });
            }

            ReadList(root, "scheduled", state.Scheduled);
            ReadList(root, "displayed", state.Displayed);
            foreach (var u in root.GetProperty("handedOver").EnumerateArray())
            {
                state.HandedOver.Add(u.GetString() ?? throw new FormatException("A timer without a name."));
            }

            return state;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or ArgumentException)
        {
            // A missing property raises KeyNotFoundException, a value of the wrong JSON kind
            // InvalidOperationException, an unknown enum name ArgumentException; callers see one
            // type for them. A FormatException from Str or ParseTime is not caught and keeps its
            // own message.
            throw new FormatException("Not a notification plan: " + e.Message, e);
        }
    }

    internal static string Quote(string text)
    {
        var b = new StringBuilder(text.Length + 2).Append('"');
        foreach (var ch in text)
        {
            switch (ch)
            {
                case '"':
                    b.Append("\\\"");
                    break;
                case '\\':
                    b.Append("\\\\");
                    break;
                case '\n':
                    b.Append("\\n");
                    break;
                case '\r':
                    b.Append("\\r");
                    break;
                case '\t':
                    b.Append("\\t");
                    break;
                default:
                    if (ch < ' ')
                    {
                        b.Append("\\u").Append(((int)ch).ToString("x4", CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        b.Append(ch);
                    }

                    break;
            }
        }

        return b.Append('"').ToString();
    }

    private static string Bool(bool value) => value ? "true" : "false";

    private static string Time(DateTime t) => Quote(t.ToString(TimeFormat, CultureInfo.InvariantCulture));

    /// <summary>
    /// Ends right after the closing bracket; Write adds the comma and line break that follow. The
    /// name goes in unescaped, so it has to be a plain literal.
    /// </summary>
    private static void WriteList(StringBuilder b, string name, List<StoredNotification> items)
    {
        b.Append("  \"").Append(name).Append("\": [");
        for (var i = 0; i < items.Count; i++)
        {
            var s = items[i];
            var n = s.Notification;
            b.Append(i == 0 ? "\n    " : ",\n    ").Append('{')
                .Append("\"number\": ").Append(s.Number.ToString(CultureInfo.InvariantCulture))
                .Append(", \"channel\": ").Append(Quote(s.ChannelId))
                .Append(", \"fireTime\": ").Append(Time(n.FireTime));
            // Left out while the reminder has not been shown; ReadList turns the absence back into
            // null.
            if (s.ShownAt is { } shown)
            {
                b.Append(", \"shownAt\": ").Append(Time(shown));
            }

            b.Append(", \"title\": ").Append(Quote(n.Title))
                .Append(", \"text\": ").Append(Quote(n.Text))
                .Append(", \"smallIcon\": ").Append(Quote(n.SmallIcon))
                .Append('}');
        }

        b.Append(items.Count > 0 ? "\n  ]" : "]");
    }

    private static void ReadList(JsonElement root, string name, List<StoredNotification> into)
    {
        foreach (var e in root.GetProperty(name).EnumerateArray())
        {
            var notification = new LocalNotification(Str(e, "title"), Str(e, "text"), Str(e, "smallIcon"), ParseTime(Str(e, "fireTime")));
            // A JSON null does not count as absent: it reaches ParseTime as an empty text and ends
            // in a FormatException.
            DateTime? shown = e.TryGetProperty("shownAt", out var s) ? ParseTime(s.GetString() ?? string.Empty) : null;
            into.Add(new StoredNotification(e.GetProperty("number").GetInt32(), Str(e, "channel"), notification, shown));
        }
    }

    private static string Str(JsonElement e, string name) =>
        e.GetProperty(name).GetString() ?? throw new FormatException($"\"{name}\" is not a text.");

    private static DateTime ParseTime(string text) =>
        DateTime.ParseExact(text, TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None);
}
