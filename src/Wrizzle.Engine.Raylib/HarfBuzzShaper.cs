using System.Runtime.InteropServices;
using HarfBuzzSharp;
using HbBuffer = HarfBuzzSharp.Buffer;
using HbFont = HarfBuzzSharp.Font;

namespace Wrizzle.Engine.Raylib;

/// <summary>
/// Shapes runs with HarfBuzz: joining forms, conjuncts and reordered vowel signs, mark placement, emoji
/// sequences. A face's bytes are pinned for the life of the process (faces are never unloaded); positions come
/// in font units (the scale is the em) and go out in ems. Text shapes once per change, never per frame.
/// </summary>
public sealed class HarfBuzzShaper : ITextShaper
{
    private readonly Dictionary<TrueTypeFont, HbFont> fonts = new(ReferenceEqualityComparer.Instance);
    private readonly HbBuffer buffer = new();

    /// <summary>Runs shaped so far (the cost to watch is a name changing every frame; names rarely change).</summary>
    public int ShapedRuns { get; private set; }

    public void Shape(TrueTypeFont face, string text, int start, int length, bool rightToLeft, List<ShapedGlyph> into)
    {
        var font = FontFor(face);
        buffer.ClearContents();
        buffer.AddUtf16(text.AsSpan(), start, length);
        buffer.Direction = rightToLeft ? Direction.RightToLeft : Direction.LeftToRight;
        buffer.GuessSegmentProperties();
        font.Shape(buffer);
        ShapedRuns++;
        var infos = buffer.GetGlyphInfoSpan();
        var positions = buffer.GetGlyphPositionSpan();
        var em = (float)face.UnitsPerEm;
        for (var i = 0; i < infos.Length; i++)
        {
            ref readonly var p = ref positions[i];
            into.Add(new ShapedGlyph((int)infos[i].Codepoint, (int)infos[i].Cluster, p.XAdvance / em, p.XOffset / em, p.YOffset / em));
        }
    }

    private HbFont FontFor(TrueTypeFont face)
    {
        if (fonts.TryGetValue(face, out var font))
        {
            return font;
        }

        var pin = GCHandle.Alloc(face.Data, GCHandleType.Pinned);
        var blob = new Blob(pin.AddrOfPinnedObject(), face.Data.Length, MemoryMode.ReadOnly, () => pin.Free());
        using var hbFace = new Face(blob, 0);
        font = new HbFont(hbFace);
        font.SetScale(face.UnitsPerEm, face.UnitsPerEm);
        font.SetFunctionsOpenType();
        fonts.Add(face, font);
        return font;
    }
}
