namespace Curbside.Engine.Ads;

/// <summary>The picture an advertisement draws: a few shapes that read as the product.</summary>
public enum AdArtwork { Bottle, Tyre, Bubbles, Burger, Battery, Shield, Bin, Cone }

/// <summary>
/// One advertiser on a simulated ad card: the brand, its line, its colours and its picture.
/// The brands themselves are content, registered through <see cref="AdCreatives"/>.
/// </summary>
public sealed record AdCreative(string Brand, string Slogan, string CallToAction, Vector4 Background, Vector4 Accent, Vector4 Ink, AdArtwork Artwork);
