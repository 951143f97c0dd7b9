/*
 * Holds the fixed table of advertisers that ads are drawn from. Each entry bundles three texts,
 * three colours and an artwork kind into one AdCreative, so choosing an entry settles the whole
 * look of an ad. The table is built once, when the class is first initialised, and the same
 * instances are shared by all its readers.
 */
using Curbside.Engine.Ads;

namespace Curbside.Scenes.Ads;

/// <summary>
/// The made-up advertisers of the city. The networks take turns through this list so a
/// player sees a variety of them.
/// </summary>
public static class CityAdvertisers
{
    /// <summary>
    /// Exposed as a read-only list, so callers get a count and an indexer but no setter. Eight
    /// entries give indexes 0 to 7; code that rotates through them should wrap on Count, not on a
    /// fixed eight, so that adding an advertiser needs no other change. Each entry uses a different
    /// AdArtwork value.
    /// </summary>
    public static readonly IReadOnlyList<AdCreative> All = new[]
    {
        new AdCreative("Fizzbolt Cola", "The sparkle that shifts gears.", "Ice cold at every depot",
            Palette.Rgb(0xC62828), Palette.Rgb(0xFFE082), Palette.Rgb(0xFFFFFF), AdArtwork.Bottle),
        new AdCreative("GripMax Tyres", "Stick to the road, not the kerb.", "Fitted while you wait on Mill Road",
            Palette.Rgb(0x262B33), Palette.Rgb(0xFFC107), Palette.Rgb(0xF5F5F5), AdArtwork.Tyre),
        new AdCreative("Bubbleworks Car Wash", "Mud in, shine out. Open all night.", "First rinse free with this ad",
            Palette.Rgb(0x1E88E5), Palette.Rgb(0xB3E5FC), Palette.Rgb(0xFFFFFF), AdArtwork.Bubbles),
        new AdCreative("Rattle & Roll Diner", "Double stack, extra pickles, zero regrets.", "Drive-through on the ring road",
            Palette.Rgb(0xF57C00), Palette.Rgb(0x6D4C41), Palette.Rgb(0xFFF8E1), AdArtwork.Burger),
        new AdCreative("Voltwell Batteries", "Cold mornings? Not our problem.", "Five-year warranty, no questions",
            Palette.Rgb(0x1B5E20), Palette.Rgb(0xCDDC39), Palette.Rgb(0xFFFFFF), AdArtwork.Battery),
        new AdCreative("Crumple-Free Insurance", "Dents happen. Premiums don't have to.", "Get a quote in two minutes",
            Palette.Rgb(0x00696B), Palette.Rgb(0x80CBC4), Palette.Rgb(0xFFFFFF), AdArtwork.Shield),
        new AdCreative("Greenbin Recycling", "Sort it out. Every Tuesday.", "Free blue bin for new streets",
            Palette.Rgb(0x2E7D32), Palette.Rgb(0x42A5F5), Palette.Rgb(0xFFFFFF), AdArtwork.Bin),
        new AdCreative("Pothole Pete's", "We fill what the city forgets.", "Call 555-0142, day or night",
            Palette.Rgb(0x424242), Palette.Rgb(0xFF6F00), Palette.Rgb(0xFFEB3B), AdArtwork.Cone),
    };
}
