using System.Globalization;

namespace Tamber.Utilities;

/// <summary>
/// Which number the next picture takes. The stored counter is only where to start looking:
/// a lost, stale or damaged counter must never hand out the name of a picture already in the
/// folder, and a name is always a positive number.
/// </summary>
public static class PictureNumbers
{
    /// <summary>The first number after <paramref name="last"/> that is not taken, wrapping to 1 past the largest; 0 when every number is taken.</summary>
    public static int Next(int last, IReadOnlySet<int> taken)
    {
        // At the largest number the counter stays there rather than turning negative.
        int start = last <= 0 ? 1 : last == int.MaxValue ? int.MaxValue : last + 1;
        for (long n = start; n <= int.MaxValue; n++)
            if (!taken.Contains((int)n)) return (int)n;
        for (int n = 1; n < start; n++)
            if (!taken.Contains(n)) return n;
        return 0;
    }

    /// <summary>The numbers of the <paramref name="names"/> that are <paramref name="prefix"/>, a number and ".png".</summary>
    public static HashSet<int> Taken(IEnumerable<string> names, string prefix)
    {
        var taken = new HashSet<int>();
        foreach (var name in names)
        {
            if (!name.StartsWith(prefix, StringComparison.Ordinal) || name.Length <= prefix.Length + 4 || !name.EndsWith(".png", StringComparison.Ordinal)) continue;
            string digits = name[prefix.Length..^4];
            // Only the name this tool would write: "Image 007.png" does not hold number 7's place.
            if (int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0
                && n.ToString(CultureInfo.InvariantCulture) == digits)
                taken.Add(n);
        }
        return taken;
    }

    public static string FileName(string prefix, int number) => prefix + number.ToString(CultureInfo.InvariantCulture) + ".png";
}
