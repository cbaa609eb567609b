using System.Globalization;

namespace Wrizzle.Bench;

/// <summary>
/// Strict options for the arena benches: every value is checked against a range before anything runs, so a typo
/// or an absurd size ends at once with a message and exit code 2 instead of a run that never finishes.
/// </summary>
public sealed class BenchArgs
{
    public const int BadInput = 2;

    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    private BenchArgs()
    {
    }

    /// <summary>The problem with the arguments, or null; set while reading values too.</summary>
    public string? Error { get; private set; }

    /// <summary>Reads "--name value" pairs; only the names given are accepted.</summary>
    public static BenchArgs Parse(string[] args, params string[] names)
    {
        var parsed = new BenchArgs();
        for (var i = 0; i < args.Length && parsed.Error is null; i += 2)
        {
            if (Array.IndexOf(names, args[i]) < 0)
            {
                parsed.Error = $"unknown option '{args[i]}' (options: {string.Join(", ", names)})";
            }
            else if (i + 1 >= args.Length)
            {
                parsed.Error = $"{args[i]} needs a value";
            }
            else
            {
                parsed.values[args[i]] = args[i + 1];
            }
        }

        return parsed;
    }

    public int Int(string name, int fallback, int min, int max)
    {
        if (!values.TryGetValue(name, out var text))
        {
            return fallback;
        }

        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) || value < min || value > max)
        {
            Error ??= $"{name} must be a whole number from {min:N0} to {max:N0}, not '{text}'";
            return fallback;
        }

        return value;
    }

    public float Float(string name, float fallback, float min, float max)
    {
        if (!values.TryGetValue(name, out var text))
        {
            return fallback;
        }

        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !(value >= min && value <= max))
        {
            Error ??= $"{name} must be a number from {min} to {max}, not '{text}'";
            return fallback;
        }

        return value;
    }

    /// <summary>Prints the error, if any, and gives the exit code to return (0 when the arguments are fine).</summary>
    public int Report(string scenario)
    {
        if (Error is null)
        {
            return 0;
        }

        Console.Error.WriteLine($"{scenario}: {Error}");
        return BadInput;
    }
}
