/*
 * Assembles just the tables needed for character and advance lookups, then packs them behind a
 * table directory as big-endian bytes. There are no outlines, and fields that are not written,
 * checksums among them, stay zero. Each call to Build returns a new array, 244 bytes long, so a
 * test may cut its copy freely.
 */
using System.Buffers.Binary;

namespace Wrizzle.Engine.Tests.UI;

/// <summary>
/// Builds a minimal TrueType file with only a format 4 character map: 'A'..'C' map by delta to glyphs
/// 1..3, and 'x' through the glyph id array to glyph 4. Units per em 1000; advances 0, 500, 600, 700, 800.
/// </summary>
public static class TinyFont
{
    public static byte[] Build()
    {
        var head = new byte[54];
        BinaryPrimitives.WriteUInt16BigEndian(head.AsSpan(18), 1000);
        var hhea = new byte[36];
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(4), 800);
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(6), -200);
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(8), 100);
        // The number of advance entries, which must match the five that hmtx holds below.
        BinaryPrimitives.WriteUInt16BigEndian(hhea.AsSpan(34), 5);
        var hmtx = new byte[5 * 4];
        for (var g = 0; g < 5; g++)
        {
            // Each 4-byte entry is an advance and a side bearing left at zero: glyph 1 gets 500,
            // glyph 4 gets 800.
            BinaryPrimitives.WriteUInt16BigEndian(hmtx.AsSpan(g * 4), (ushort)(g == 0 ? 0 : 400 + (g * 100)));
        }

        // Segments: [A..C] delta −64, [x..x] by range offset, [FFFF] terminator.
        ushort[] ends = ['C', 'x', 0xFFFF];
        ushort[] starts = ['A', 'x', 0xFFFF];
        // Deltas are added modulo 65536, so A gives 65 − 64 = 1 and the terminator 0xFFFF + 1 = 0,
        // the missing glyph.
        short[] deltas = [-64, 0, 1];
        ushort[] glyphIds = [4];
        var segX2 = ends.Length * 2;
        // 14 header bytes, 2 of padding, four arrays of 6 bytes and one glyph id make 42.
        var sub = new byte[16 + (segX2 * 4) + (glyphIds.Length * 2)];
        BinaryPrimitives.WriteUInt16BigEndian(sub.AsSpan(0), 4);
        BinaryPrimitives.WriteUInt16BigEndian(sub.AsSpan(2), (ushort)sub.Length);
        BinaryPrimitives.WriteUInt16BigEndian(sub.AsSpan(6), (ushort)segX2);
        var at = 14;
        foreach (var e in ends)
        {
            BinaryPrimitives.WriteUInt16BigEndian(sub.AsSpan(at), e);
            at += 2;
        }

        // Skips the padding the format puts between the end codes and the start codes.
        at += 2;
        foreach (var s in starts)
        {
            BinaryPrimitives.WriteUInt16BigEndian(sub.AsSpan(at), s);
            at += 2;
        }

        foreach (var d in deltas)
        {
            BinaryPrimitives.WriteInt16BigEndian(sub.AsSpan(at), d);
            at += 2;
        }

        // Range offsets: only the 'x' segment (index 1) uses one; it points two slots on, at glyphIds[0].
        var rangeAt = at;
        // The offset counts from its own slot: that is byte 36, and 36 + 4 = 40 is where the glyph
        // id is written.
        BinaryPrimitives.WriteUInt16BigEndian(sub.AsSpan(rangeAt + 2), 4);
        at += segX2;
        BinaryPrimitives.WriteUInt16BigEndian(sub.AsSpan(at), glyphIds[0]);

        var cmap = new byte[12 + sub.Length];
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(2), 1);
        // Platform 3 with encoding 1 announces a Unicode map of the basic plane.
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(4), 3);
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(6), 1);
        BinaryPrimitives.WriteUInt32BigEndian(cmap.AsSpan(8), 12);
        sub.CopyTo(cmap, 12);

        (string Tag, byte[] Data)[] tables = [("cmap", cmap), ("head", head), ("hhea", hhea), ("hmtx", hmtx)];
        // Reserves all 76 directory bytes first, so each table's offset is final when it is
        // appended.
        var file = new List<byte>(new byte[12 + (tables.Length * 16)]);
        BinaryPrimitives.WriteUInt16BigEndian(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(file).Slice(4), (ushort)tables.Length);
        for (var i = 0; i < tables.Length; i++)
        {
            var offset = file.Count;
            // Filled before AddRange, which may move the list to a new array and leave this span
            // on the old one.
            var record = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(file).Slice(12 + (i * 16), 16);
            System.Text.Encoding.ASCII.GetBytes(tables[i].Tag).CopyTo(record);
            BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)offset);
            // The length excludes padding: cmap starts at 76 and holds 54 bytes, and two zeros
            // then bring head to 132.
            BinaryPrimitives.WriteUInt32BigEndian(record[12..], (uint)tables[i].Data.Length);
            file.AddRange(tables[i].Data);
            while (file.Count % 4 != 0)
            {
                file.Add(0);
            }
        }

        return file.ToArray();
    }
}
