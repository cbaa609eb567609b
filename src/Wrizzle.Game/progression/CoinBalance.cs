using System.Globalization;

namespace QuilloxOnline;

/// <summary>
/// The stored coin balance as every screen and payment should see it: never below zero, and a prize added
/// to a full balance stops at the largest value instead of wrapping round to a negative one.
/// </summary>
public static class CoinBalance
{
    public const string Key = "PlayerCoins";

    /// <summary>The balance; a stored negative one (never earned, so damaged) counts as 0.</summary>
    public static int Read()
    {
        var stored = PlayerPrefs.GetInt(Key, 0);
        if (stored >= 0)
        {
            return stored;
        }

        if (BadValueLog.IsNew(Key, stored))
        {
            Debug.LogWarning(string.Create(CultureInfo.InvariantCulture, $"{Key} = {stored} is below zero; the balance counts as 0."));
        }

        return 0;
    }

    /// <summary><paramref name="a"/> + <paramref name="b"/>, held at the ends of the int range.</summary>
    public static int Plus(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
