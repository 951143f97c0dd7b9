using Raylib_cs;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// Blending off while the solid world is drawn. A fully opaque pixel blends to itself, so the
/// picture is the same, but the software rasteriser then writes each pixel instead of reading
/// the colour buffer back and mixing. A solid draw with a colour below full alpha is blended
/// as before, so nothing that showed what lay behind it stops doing so.
/// </summary>
sealed class SolidBlending
{
    bool solid;
    bool blending = true;

    /// <summary>Off, solid things are blended like everything else (for comparisons only).</summary>
    public bool Enabled { get; set; } = true;

    public void Begin()
    {
        if (!Enabled) return;
        solid = true;
        Set(false);
    }

    /// <summary>Before each solid draw: whether any of its colours is less than opaque.</summary>
    public void Next(bool translucent)
    {
        if (solid) Set(translucent);
    }

    public void End()
    {
        solid = false;
        Set(true);
    }

    void Set(bool on)
    {
        if (on == blending) return;
        blending = on;
        if (on) Rlgl.EnableColorBlend();
        else Rlgl.DisableColorBlend();
    }
}
