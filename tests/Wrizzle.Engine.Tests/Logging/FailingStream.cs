namespace Wrizzle.Engine.Tests.Logging;

/// <summary>
/// A file in memory whose disk can fill up: while <see cref="Full"/>, a write puts down only
/// <see cref="PartialBytes"/> of its bytes and then fails as a full disk does, so torn lines can happen.
/// </summary>
internal sealed class FailingStream : MemoryStream
{
    public FailingStream(byte[]? start = null)
    {
        if (start is not null)
        {
            base.Write(start, 0, start.Length);
        }
    }

    public bool Full { get; set; }

    public bool CannotCut { get; set; }

    public int PartialBytes { get; set; } = 7;

    public string Text => System.Text.Encoding.UTF8.GetString(ToArray());

    public override void Write(ReadOnlySpan<byte> buffer) => Write(buffer.ToArray(), 0, buffer.Length);

    public override void Write(byte[] buffer, int offset, int count)
    {
        if (!Full)
        {
            base.Write(buffer, offset, count);
            return;
        }

        base.Write(buffer, offset, Math.Min(PartialBytes, count));
        throw new IOException("No space left on device", 28);
    }

    public override void SetLength(long value)
    {
        if (CannotCut)
        {
            throw new IOException("Input/output error", 5);
        }

        base.SetLength(value);
    }
}
