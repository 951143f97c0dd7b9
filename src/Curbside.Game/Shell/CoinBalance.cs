using Tamber;

namespace Curbside.Game;

/// <summary>
/// The player's coin balance. Every payment and every purchase goes through here, so the
/// balance stays between 0 and the largest storable amount whatever is added or spent: a
/// reward on a huge balance must not wrap round to a debt, and a stored balance below zero
/// (a hand-edited store) counts as none.
/// </summary>
public static class CoinBalance
{
    /// <summary>The balance as the player may use it.</summary>
    public static int Balance => Math.Max(0, Prefs.GetInt(PrefsConstants.TOTAL_COINS, 0));

    /// <summary><paramref name="balance"/> plus <paramref name="amount"/>, held within 0 and <see cref="int.MaxValue"/>.</summary>
    public static int Sum(int balance, int amount) =>
        (int)Math.Clamp((long)Math.Max(0, balance) + amount, 0, int.MaxValue);

    /// <summary>Pays <paramref name="amount"/> into the stored balance and returns the new balance.</summary>
    public static int Add(int amount)
    {
        int total = Sum(Balance, amount);
        Prefs.SetInt(PrefsConstants.TOTAL_COINS, total);
        return total;
    }

    /// <summary>Takes <paramref name="price"/> off the stored balance when it covers it; a price below 0 costs nothing.</summary>
    public static bool TrySpend(int price)
    {
        int cost = Math.Max(0, price);
        int balance = Balance;
        if (balance < cost) return false;
        Prefs.SetInt(PrefsConstants.TOTAL_COINS, balance - cost);
        return true;
    }
}
