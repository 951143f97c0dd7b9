using System.Numerics;

namespace Curbside.Engine.Ads;

/// <summary>The picture an advertisement draws: a few shapes that read as the product.</summary>
public enum AdArtwork { Bottle, Tyre, Bubbles, Burger, Battery, Shield, Bin, Cone }

/// <summary>
/// One made-up advertiser of the city: the brand, its line, its colours and its picture.
/// The networks take turns through this list so a player sees a variety of them.
/// </summary>
public sealed record AdCreative(string Brand, string Slogan, string CallToAction, Vector4 Background, Vector4 Accent, Vector4 Ink, AdArtwork Artwork)
{
    static Vector4 Rgb(int r, int g, int b) => Rendering.ColorMath.Rgb(r, g, b);

    public static readonly IReadOnlyList<AdCreative> All = new[]
    {
        new AdCreative("Fizzbolt Cola", "The sparkle that shifts gears.", "Ice cold at every depot",
            Rgb(0xC6, 0x28, 0x28), Rgb(0xFF, 0xE0, 0x82), Rgb(0xFF, 0xFF, 0xFF), AdArtwork.Bottle),
        new AdCreative("GripMax Tyres", "Stick to the road, not the kerb.", "Fitted while you wait on Mill Road",
            Rgb(0x26, 0x2B, 0x33), Rgb(0xFF, 0xC1, 0x07), Rgb(0xF5, 0xF5, 0xF5), AdArtwork.Tyre),
        new AdCreative("Bubbleworks Car Wash", "Mud in, shine out. Open all night.", "First rinse free with this ad",
            Rgb(0x1E, 0x88, 0xE5), Rgb(0xB3, 0xE5, 0xFC), Rgb(0xFF, 0xFF, 0xFF), AdArtwork.Bubbles),
        new AdCreative("Rattle & Roll Diner", "Double stack, extra pickles, zero regrets.", "Drive-through on the ring road",
            Rgb(0xF5, 0x7C, 0x00), Rgb(0x6D, 0x4C, 0x41), Rgb(0xFF, 0xF8, 0xE1), AdArtwork.Burger),
        new AdCreative("Voltwell Batteries", "Cold mornings? Not our problem.", "Five-year warranty, no questions",
            Rgb(0x1B, 0x5E, 0x20), Rgb(0xCD, 0xDC, 0x39), Rgb(0xFF, 0xFF, 0xFF), AdArtwork.Battery),
        new AdCreative("Crumple-Free Insurance", "Dents happen. Premiums don't have to.", "Get a quote in two minutes",
            Rgb(0x00, 0x69, 0x6B), Rgb(0x80, 0xCB, 0xC4), Rgb(0xFF, 0xFF, 0xFF), AdArtwork.Shield),
        new AdCreative("Greenbin Recycling", "Sort it out. Every Tuesday.", "Free blue bin for new streets",
            Rgb(0x2E, 0x7D, 0x32), Rgb(0x42, 0xA5, 0xF5), Rgb(0xFF, 0xFF, 0xFF), AdArtwork.Bin),
        new AdCreative("Pothole Pete's", "We fill what the city forgets.", "Call 555-0142, day or night",
            Rgb(0x42, 0x42, 0x42), Rgb(0xFF, 0x6F, 0x00), Rgb(0xFF, 0xEB, 0x3B), AdArtwork.Cone),
    };
}
