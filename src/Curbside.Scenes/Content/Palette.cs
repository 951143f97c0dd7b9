namespace Curbside.Scenes.Content;

/// <summary>
/// The game's colours and its few materials. Models carry their colours per vertex and use
/// a white material of the right kind, so the renderer can merge a whole district into a
/// handful of draws.
/// </summary>
public static class Palette
{
    public static Vector4 Rgb(int hex, float alpha = 1f) => ColorMath.Hex(hex, alpha);

    /// <summary>A colour from its red, green and blue in 0..255.</summary>
    public static Vector4 Rgb(int r, int g, int b, float alpha = 1f) => ColorMath.Rgb(r, g, b, alpha);

    public static Vector4 Shade(Vector4 c, float factor) => ColorMath.Shade(c, factor);

    // Ground and road.
    public static readonly Vector4 Asphalt = Rgb(0x3A3D42);
    public static readonly Vector4 AsphaltPatch = Rgb(0x34373B);
    public static readonly Vector4 LotAsphalt = Rgb(0x45484D);
    public static readonly Vector4 LaneWhite = Rgb(0xECECE4);
    public static readonly Vector4 LaneYellow = Rgb(0xF2C230);
    public static readonly Vector4 Kerb = Rgb(0xA9A9A2);
    public static readonly Vector4 Sidewalk = Rgb(0xC4C0B6);
    public static readonly Vector4 SidewalkDark = Rgb(0xB2AEA4);
    public static readonly Vector4 Grass = Rgb(0x6FA84A);
    public static readonly Vector4 GrassDark = Rgb(0x5C9440);
    public static readonly Vector4 Dirt = Rgb(0x8A7356);
    public static readonly Vector4 DirtDark = Rgb(0x6E5A43);
    public static readonly Vector4 Gravel = Rgb(0x857C6C);
    public static readonly Vector4 Water = Rgb(0x4F8FBF);

    // Buildings.
    public static readonly Vector4[] Facades =
    {
        Rgb(0xE8D9C0), Rgb(0xD9A97E), Rgb(0xC4705A), Rgb(0xA9C4D0), Rgb(0xE6E1D6),
        Rgb(0xB8B5AE), Rgb(0xE3C46B), Rgb(0x8FB39A), Rgb(0xD6866B), Rgb(0x9DA7B8),
    };
    public static readonly Vector4 Window = Rgb(0x35506B);
    public static readonly Vector4 WindowLit = Rgb(0x8FB7D6);
    public static readonly Vector4 Frame = Rgb(0xF2F0EA);
    public static readonly Vector4 Roof = Rgb(0x7A7E85);
    public static readonly Vector4 RoofTiles = Rgb(0xA4533F);
    public static readonly Vector4 Door = Rgb(0x5B4636);
    public static readonly Vector4 Concrete = Rgb(0x9C9C96);
    public static readonly Vector4[] Awnings = { Rgb(0xC8433A), Rgb(0x2F7F6F), Rgb(0x2F5C9E), Rgb(0xE0A030) };

    // Nature and street furniture.
    public static readonly Vector4 Bark = Rgb(0x6B4A2F);
    public static readonly Vector4[] Leaves = { Rgb(0x4E8A3A), Rgb(0x5E9C3F), Rgb(0x3F7A3A), Rgb(0x73A843) };
    public static readonly Vector4 Metal = Rgb(0x6F747A);
    public static readonly Vector4 DarkMetal = Rgb(0x3C4046);
    public static readonly Vector4 Steel = Rgb(0xB9BEC4);
    public static readonly Vector4 Wood = Rgb(0x9A6B43);
    public static readonly Vector4 LampGlow = Rgb(0xFFE9A8);
    public static readonly Vector4 HydrantRed = Rgb(0xC7322B);
    public static readonly Vector4 BinGreen = Rgb(0x2F6B3A);
    public static readonly Vector4 Fence = Rgb(0x8C9196);
    public static readonly Vector4 SafetyOrange = Rgb(0xF07A1A);
    public static readonly Vector4 SafetyRed = Rgb(0xD63A2F);
    public static readonly Vector4 White = Rgb(0xF4F4F0);
    public static readonly Vector4 Black = Rgb(0x1E1F22);
    public static readonly Vector4 SignBlue = Rgb(0x2360B0);
    public static readonly Vector4 Gold = Rgb(0xF5C431);
    public static readonly Vector4 GoldDark = Rgb(0xC9951C);

    // Vehicles.
    public static readonly Vector4 Tyre = Rgb(0x202225);
    public static readonly Vector4 Rim = Rgb(0xC9CDD2);
    public static readonly Vector4 Hub = Rgb(0x7E848B);
    public static readonly Vector4 Chassis = Rgb(0x2A2C30);
    public static readonly Vector4 Glass = Rgb(0x2B3E52);
    public static readonly Vector4 Headlight = Rgb(0xFFF6D8);
    public static readonly Vector4 Taillight = Rgb(0xD0201C);
    public static readonly Vector4 Indicator = Rgb(0xF59A1B);
    public static readonly Vector4 TruckGreen = Rgb(0x3E8F4B);
    public static readonly Vector4 TruckWhite = Rgb(0xEDEFEA);
    public static readonly Vector4 PickupBlue = Rgb(0x2F66B3);
    public static readonly Vector4 TowYellow = Rgb(0xF2B517);
    public static readonly Vector4 Bumper = Rgb(0x4A4E55);

    /// <summary>Sunlit surfaces coloured by their vertices.</summary>
    public static Material Lit() => new("Lit", Vector4.One, MaterialKind.Lit);

    /// <summary>Surfaces that glow at any light: lamps, markers, head and tail lights.</summary>
    public static Material Unlit() => new("Unlit", Vector4.One, MaterialKind.Unlit);

    /// <summary>A see-through glow such as a checkpoint's light beam.</summary>
    public static Material Glow(Vector4 color) => new("Glow", color, MaterialKind.Transparent);

    /// <summary>Shared materials for static scenery: one per kind keeps the merged draws few.</summary>
    public static readonly Material StaticLit = Lit();
    public static readonly Material StaticUnlit = Unlit();
}
