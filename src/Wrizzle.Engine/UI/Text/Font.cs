namespace Wrizzle.Engine;

/// <summary>
/// A typeface for UI text: a regular and a bold TrueType face (bold falls back to regular), and fallback faces
/// for the characters they lack (see <see cref="ComplexText"/>). Metrics are
/// given in ems so a caller multiplies by its font size. Without a readable file a fixed-pitch stand-in
/// keeps layout working (0.6 em per character) and the backend draws its own bitmap font.
/// </summary>
public sealed class Font
{
    /// <summary>Where the executable (and the test output) carries the bundled faces.</summary>
    public const string DefaultFolder = "content/fonts";

    private const float StandInAdvance = 0.6f;
    private const int Replacement = 0xFFFD;

    private static readonly object DefaultLock = new();
    private static Font? defaultFont;

    /// <summary>Faces that fill characters DejaVu lacks, in the order they are tried; a missing file is skipped.</summary>
    private static readonly (string Regular, string Bold)[] FallbackFiles =
    [
        ("NotoSansArabic-Regular.ttf", "NotoSansArabic-Bold.ttf"),
        ("NotoSansHebrew-Regular.ttf", "NotoSansHebrew-Bold.ttf"),
        ("NotoSansDevanagari-Regular.ttf", "NotoSansDevanagari-Bold.ttf"),
        ("NotoSansCJKsc-Subset.otf", "NotoSansCJKsc-Subset.otf"),
        ("NotoColorEmoji-Subset.ttf", "NotoColorEmoji-Subset.ttf"),
    ];

    private readonly TrueTypeFont[] fallbacks;
    private readonly TrueTypeFont[] boldFallbacks;

    public Font(TrueTypeFont? regular, TrueTypeFont? bold = null, string name = "font", IReadOnlyList<TrueTypeFont>? fallbacks = null, IReadOnlyList<TrueTypeFont>? boldFallbacks = null)
    {
        Regular = regular;
        Bold = bold ?? regular;
        this.name = name;
        this.fallbacks = fallbacks?.ToArray() ?? [];
        this.boldFallbacks = boldFallbacks?.ToArray() ?? this.fallbacks;
        if (regular is null)
        {
            Ascent = 0.8f;
            Descent = -0.2f;
            LineGap = 0f;
            return;
        }

        var em = (float)regular.UnitsPerEm;
        Ascent = regular.Ascent / em;
        Descent = regular.Descent / em;
        LineGap = regular.LineGap / em;
    }

    public string name { get; }

    public TrueTypeFont? Regular { get; }

    public TrueTypeFont? Bold { get; }

    public bool IsStandIn => Regular is null;

    /// <summary>Ems above the baseline.</summary>
    public float Ascent { get; }

    /// <summary>Ems below the baseline (negative).</summary>
    public float Descent { get; }

    public float LineGap { get; }

    /// <summary>Baseline to baseline at line spacing 1, in ems.</summary>
    public float LineHeight => Ascent - Descent + LineGap;

    /// <summary>
    /// DejaVu Sans from <see cref="DefaultFolder"/> next to the running assembly, loaded once per process
    /// (faces are immutable, so every engine may share them); the stand-in when the files are absent.
    /// </summary>
    public static Font Default
    {
        get
        {
            lock (DefaultLock)
            {
                return defaultFont ??= LoadDefault();
            }
        }
    }

    public static Font Load(string regularPath, string? boldPath = null)
    {
        var regular = TrueTypeFont.LoadFile(regularPath);
        var bold = boldPath is not null && File.Exists(boldPath) ? TrueTypeFont.LoadFile(boldPath) : null;
        return new Font(regular, bold, regular.Name);
    }

    public TrueTypeFont? Face(bool bold) => bold ? Bold : Regular;

    /// <summary>Faces tried, in order, for a character the face lacks.</summary>
    public IReadOnlyList<TrueTypeFont> Fallbacks => fallbacks;

    internal TrueTypeFont[] FallbacksFor(bool bold) => bold ? boldFallbacks : fallbacks;

    /// <summary>The code point drawn for <paramref name="codepoint"/>: itself, else U+FFFD, else '?'.</summary>
    public int Resolve(int codepoint, bool bold)
    {
        var face = Face(bold);
        if (face is null || face.HasGlyph(codepoint))
        {
            return codepoint;
        }

        return face.HasGlyph(Replacement) ? Replacement : '?';
    }

    /// <summary>Horizontal advance of a resolved code point, in ems.</summary>
    public float Advance(int codepoint, bool bold)
    {
        var face = Face(bold);
        return face is null ? StandInAdvance : face.Advance(codepoint) / face.UnitsPerEm;
    }

    private static TrueTypeFont? TryLoad(string path)
    {
        try
        {
            return File.Exists(path) ? TrueTypeFont.LoadFile(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            GameEngine.CurrentOrNull?.Log.Write(LogLevel.Warning, $"Fallback font {path} cannot be read ({e.Message}); its characters show as boxes.");
            return null;
        }
    }

    private static Font LoadDefault()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, DefaultFolder);
        var regular = Path.Combine(folder, "DejaVuSans.ttf");
        try
        {
            var primary = Load(regular, Path.Combine(folder, "DejaVuSans-Bold.ttf"));
            var faces = new List<TrueTypeFont>();
            var boldFaces = new List<TrueTypeFont>();
            foreach (var (r, b) in FallbackFiles)
            {
                if (TryLoad(Path.Combine(folder, r)) is not { } face)
                {
                    continue;
                }

                faces.Add(face);
                boldFaces.Add(b == r ? face : TryLoad(Path.Combine(folder, b)) ?? face);
            }

            return new Font(primary.Regular, primary.Bold, primary.name, faces, boldFaces);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            GameEngine.CurrentOrNull?.Log.Write(LogLevel.Warning, $"UI font {regular} cannot be read ({e.Message}); text is measured with a fixed-pitch stand-in.");
            return new Font(null, null, "stand-in");
        }
    }
}
