using System.Globalization;

namespace QuilloxOnline;

/// <summary>
/// Names like "Food-12", made once and kept: items and segments are made all match long under numbers that
/// repeat, and a new string for each would be most of what a quiet frame allocates.
/// </summary>
internal sealed class NumberedName(string prefix)
{
    private const int Kept = 4096;
    private readonly string?[] names = new string?[Kept];

    public string this[int n] => (uint)n < Kept ? names[n] ??= Make(n) : Make(n);

    private string Make(int n) => prefix + n.ToString(CultureInfo.InvariantCulture);
}
