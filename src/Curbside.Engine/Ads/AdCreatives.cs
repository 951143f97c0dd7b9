namespace Curbside.Engine.Ads;

/// <summary>
/// The advertisers the simulated networks take turns through. The brands are the content
/// layer's to register at start-up, like any other resource; until it has, every card is
/// the game's own house card rather than an empty frame.
/// </summary>
public static class AdCreatives
{
    /// <summary>The card shown when no advertiser is registered.</summary>
    public static readonly AdCreative House = new("Curbside", "Keep the city moving.", "Thanks for driving with us",
        Rendering.ColorMath.Rgb(0x37, 0x47, 0x4F), Rendering.ColorMath.Rgb(0xFF, 0xB3, 0x00), Rendering.ColorMath.Rgb(0xFF, 0xFF, 0xFF), AdArtwork.Bin);

    static readonly IReadOnlyList<AdCreative> houseOnly = new[] { House };
    // Replaced whole, never changed in place, so a reader on another thread sees one list or the other.
    static volatile IReadOnlyList<AdCreative> registered = houseOnly;

    /// <summary>The registered advertisers in turn order, or the house card alone.</summary>
    public static IReadOnlyList<AdCreative> All => registered;

    /// <summary>Makes these the advertisers, in this order, in place of any registered before.</summary>
    public static void Register(IEnumerable<AdCreative> creatives)
    {
        ArgumentNullException.ThrowIfNull(creatives);
        var list = creatives.ToArray();
        if (Array.IndexOf(list, null) >= 0) throw new ArgumentException("An advertiser in the list is missing.", nameof(creatives));
        registered = list.Length == 0 ? houseOnly : list;
    }
}
