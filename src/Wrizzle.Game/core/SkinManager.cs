using System.Globalization;

namespace QuilloxOnline;

/// <summary>
/// The scene's sprite catalogue: turns a skin-details string ("F/0/0/0/0/0/0": type, head, body, eye, hair,
/// mouth, extra) into sprites. Type "F" is a fixed skin (its own head and body, default parts); any other
/// type reads the customized arrays.
/// </summary>
public sealed class SkinManager : Behaviour
{
    public const string DefaultSkinDetails = "F/0/0/0/0/0/0";

    public static SkinManager? instance;

    private static readonly Lazy<int[]> FixedSizes = new(() => CatalogueSizes(true));
    private static readonly Lazy<int[]> CustomSizes = new(() => CatalogueSizes(false));

    public Sprite[] availableHeadSkins = [];
    public Sprite[] availableBodySkins = [];
    public Sprite[] availableCustomizedHeadSkins = [];
    public Sprite[] availableCustomizedBodySkins = [];
    public Sprite[] availableCustomizedEyeSkins = [];
    public Sprite[] availableCustomizedHairSkins = [];
    public Sprite[] availableCustomizedMouthSkins = [];
    public Sprite[] availableCustomizedExtraSkins = [];

    /// <summary>The arena floor; absent in scenes without one.</summary>
    public SpriteRenderer? gameBG;

    public Sprite[] availableBackgrounds = [];

    /// <summary>Fills the catalogue from the painted art.</summary>
    public void LoadCatalogue()
    {
        availableHeadSkins = [.. GameArt.Skins.Heads];
        availableBodySkins = [.. GameArt.Skins.Bodies];
        var parts = GameArt.Parts;
        availableCustomizedHeadSkins = [.. parts.Heads];
        availableCustomizedBodySkins = [.. parts.Bodies];
        availableCustomizedEyeSkins = [.. parts.Eyes];
        availableCustomizedHairSkins = [.. parts.Hair];
        availableCustomizedMouthSkins = [.. parts.Mouths];
        availableCustomizedExtraSkins = [.. parts.Extras];
        availableBackgrounds = GameArt.PitFloors.Select(f => f.Tile).ToArray();
    }

    /// <summary>Splits at every "/" and keeps empty fields.</summary>
    public static string[] ParseSkinDataString(string text) => (text ?? string.Empty).Split('/');

    public static SkinDetails ParseSkinData(string text)
    {
        var f = Sanitize(text);
        return new SkinDetails
        {
            skinType = f[0],
            headID = Id(f, 1),
            bodyID = Id(f, 2),
            eyeID = Id(f, 3),
            hairID = Id(f, 4),
            mouthID = Id(f, 5),
            extraID = Id(f, 6),
        };
    }

    /// <summary>
    /// The seven fields of a skin string, made safe to draw: a string with fewer than seven fields or a
    /// non-numeric id is the default skin's; fields past the seventh are dropped; an id outside its catalogue
    /// becomes 0. A well-formed string comes back as it is. Anything repaired is logged once per string.
    /// </summary>
    public static string[] Sanitize(string text)
    {
        var fields = ParseSkinDataString(text);
        var repaired = fields.Length > 7;
        if (fields.Length < 7)
        {
            WarnRepaired(text, DefaultSkinDetails);
            return ParseSkinDataString(DefaultSkinDetails);
        }

        var sizes = IsFixed(fields[0]) ? FixedSizes.Value : CustomSizes.Value;
        for (var i = 1; i < 7; i++)
        {
            if (!int.TryParse(fields[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
            {
                WarnRepaired(text, DefaultSkinDetails);
                return ParseSkinDataString(DefaultSkinDetails);
            }

            if (id < 0 || id >= sizes[i - 1])
            {
                fields[i] = "0";
                repaired = true;
            }
        }

        if (fields.Length > 7)
        {
            fields = fields[..7];
        }

        if (repaired)
        {
            WarnRepaired(text, string.Join('/', fields));
        }

        return fields;
    }

    public Sprite? GetHeadSkin(int skinID, string skinType) => IsFixed(skinType) ? Pick(availableHeadSkins, skinID) : Pick(availableCustomizedHeadSkins, skinID);

    /// <summary>
    /// The body sprite of a whole skin string, as <see cref="Sanitize"/> and <see cref="GetBodySkin"/> give it;
    /// the last string's fields are kept, since every segment of a snake asks with the same one.
    /// </summary>
    public Sprite? BodySkinOf(string skinDetails)
    {
        if (!string.Equals(skinDetails, lastBodySkin.Text, StringComparison.Ordinal))
        {
            var f = Sanitize(skinDetails);
            lastBodySkin = (skinDetails, f[0], int.Parse(f[2], CultureInfo.InvariantCulture));
        }

        return GetBodySkin(lastBodySkin.Id, lastBodySkin.Type);
    }

    private (string? Text, string Type, int Id) lastBodySkin = (null, string.Empty, 0);

    public Sprite? GetBodySkin(int skinID, string skinType) => IsFixed(skinType) ? Pick(availableBodySkins, skinID) : Pick(availableCustomizedBodySkins, skinID);

    public Sprite? GetEyeSkin(int skinID, string skinType) => Pick(availableCustomizedEyeSkins, IsFixed(skinType) ? 0 : skinID);

    public Sprite? GetHairSkin(int skinID, string skinType) => Pick(availableCustomizedHairSkins, IsFixed(skinType) ? 0 : skinID);

    public Sprite? GetMouthSkin(int skinID, string skinType) => Pick(availableCustomizedMouthSkins, IsFixed(skinType) ? 0 : skinID);

    public Sprite? GetExtraSkin(int skinID, string skinType) => Pick(availableCustomizedExtraSkins, IsFixed(skinType) ? 0 : skinID);

    /// <summary>Shows the selected pit floor on the arena background, if the scene has one.</summary>
    public void UpdatePitBackground()
    {
        if (gameBG is null || availableBackgrounds.Length == 0)
        {
            return;
        }

        gameBG.sprite = availableBackgrounds[BadValueLog.IdOrFirst("SelectedPitSkinID", WatchedMatch.PitSkinID, availableBackgrounds.Length)];
    }

    protected override void Awake() => instance = this;

    protected override void Start() => UpdatePitBackground();

    private static bool IsFixed(string skinType) => string.Equals(skinType, "F", StringComparison.Ordinal);

    // An id outside its catalogue shows the first entry rather than failing the match.
    private static Sprite? Pick(Sprite[] sprites, int id) => sprites.Length == 0 ? null : sprites[id >= 0 && id < sprites.Length ? id : 0];

    // Counts of the catalogues the six ids index, in field order; a fixed skin's head and body are its own.
    private static int[] CatalogueSizes(bool isFixed)
    {
        var parts = GameArt.Parts;
        return
        [
            isFixed ? GameArt.Skins.Heads.Count : parts.Heads.Count,
            isFixed ? GameArt.Skins.Bodies.Count : parts.Bodies.Count,
            parts.Eyes.Count,
            parts.Hair.Count,
            parts.Mouths.Count,
            parts.Extras.Count,
        ];
    }

    private static void WarnRepaired(string? text, string used)
    {
        if (BadValueLog.IsNew("SkinDetails", text ?? string.Empty))
        {
            Debug.LogWarning($"Skin details '{text}' are malformed; showing '{used}' instead.");
        }
    }

    private static int Id(string[] fields, int index) => int.Parse(fields[index], NumberStyles.Integer, CultureInfo.InvariantCulture);
}
