using System.Globalization;

namespace Curbside.Game;

/// <summary>How the game writes an amount of coins, the same on every screen: "2500 COINS".</summary>
public static class PriceText
{
    public static string Of(int coins) => coins.ToString(CultureInfo.InvariantCulture) + " COINS";
}
