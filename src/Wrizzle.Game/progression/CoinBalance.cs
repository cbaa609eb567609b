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

    /// <summary>Adds <paramref name="amount"/> (a prize, or a price as a negative) to the balance; returns the new one.</summary>
    public static int Add(int amount) => AddTo(Key, Read(), amount);

    /// <summary>
    /// Stores <paramref name="shown"/> + <paramref name="amount"/> under <paramref name="key"/>, shown being the
    /// value as the game reads it. When that is the stored int itself the store adds, so a change another
    /// writer made meanwhile is kept; a stored value read otherwise (a negative balance, a text) is replaced.
    /// </summary>
    public static int AddTo(string key, int shown, int amount)
    {
        var stored = PlayerPrefs.HasKey(key) ? PlayerPrefs.GetInt(key, ~shown) == shown : shown == 0;
        if (stored)
        {
            return PlayerPrefs.AddInt(key, amount);
        }

        var total = Plus(shown, amount);
        PlayerPrefs.SetInt(key, total);
        return total;
    }

    /// <summary><paramref name="a"/> + <paramref name="b"/>, held at the ends of the int range.</summary>
    public static int Plus(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
