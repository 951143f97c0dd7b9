using Raylib_cs;

namespace Curbside.Desktop.Ui;

/// <summary>
/// The game's own icon, for the window, the desktop menu and the release: the truck from the
/// game's icon set on a municipal-green tile over a strip of road, painted at any size so it is
/// sharp everywhere. Needs an open window (it draws on the graphics card).
/// </summary>
static class AppIcon
{
    public static readonly int[] Sizes = [48, 128, 256, 512];

    static readonly Color Tile = new(0x2E, 0x9E, 0x5B, 0xFF);
    static readonly Color TileEdge = new(0x1E, 0x6E, 0x3F, 0xFF);
    static readonly Color Road = new(0x1C, 0x26, 0x33, 0xFF);
    static readonly Color Lane = new(0xFF, 0xC8, 0x3A, 0xFF);
    static readonly Color Body = new(0xF4, 0xF7, 0xFA, 0xFF);
    static readonly Color Accent = new(0xFF, 0x8A, 0x1F, 0xFF);
    static readonly Color Rib = new(0xC9, 0xD2, 0xDB, 0xFF);

    /// <summary>The icon as an RGBA picture of <paramref name="size"/> pixels square; the caller unloads it.</summary>
    public static Image Paint(IconPainter painter, int size)
    {
        var target = Raylib.LoadRenderTexture(size, size);
        if (target.Id == 0) throw new InvalidOperationException($"No {size}x{size} render target for the icon.");
        try
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Color(0, 0, 0, 0));
            float margin = size * 0.04f, side = size - 2 * margin;
            var tile = new Rectangle(margin, margin, side, side);
            Raylib.DrawRectangleRounded(tile, 0.24f, 24, TileEdge);
            var inner = new Rectangle(margin + side * 0.025f, margin + side * 0.025f, side * 0.95f, side * 0.95f);
            Raylib.DrawRectangleRounded(inner, 0.24f, 24, Tile);
            // The road the truck stands on, with its centre line: the tile's lower fifth.
            float roadTop = margin + side * 0.72f;
            Raylib.BeginScissorMode((int)inner.X, (int)roadTop, (int)inner.Width, (int)(inner.Y + inner.Height - roadTop) + 1);
            Raylib.DrawRectangleRounded(inner, 0.24f, 24, Road);
            Raylib.EndScissorMode();
            for (int i = 0; i < 4; i++)
            {
                float x = inner.X + inner.Width * (0.06f + i * 0.25f);
                Raylib.DrawRectangleRec(new Rectangle(x, roadTop + side * 0.1f, inner.Width * 0.13f, MathF.Max(1, side * 0.025f)), Lane);
            }
            float x0 = margin + side * 0.12f, y0 = margin + side * 0.14f, s = side * 0.76f;
            painter.Draw("truck", x0, y0, s, s, Body);
            // The refuse body's safety-orange band and ribs make it the game's garbage truck, not any van.
            Raylib.DrawRectangleRec(new Rectangle(x0 + s * 0.04f, y0 + s * 0.47f, s * 0.56f, s * 0.07f), Accent);
            for (int i = 1; i <= 3; i++)
                Raylib.DrawRectangleRec(new Rectangle(x0 + s * (0.04f + i * 0.14f), y0 + s * 0.28f, MathF.Max(1, s * 0.015f), s * 0.17f), Rib);
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(target.Texture);
            // Render targets are stored bottom row first.
            Raylib.ImageFlipVertical(ref image);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            return image;
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    /// <summary>Writes curbside-SIZE.png for every size into <paramref name="folder"/>; false (with an error line) when it cannot.</summary>
    public static bool WriteAll(IconPainter painter, string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The icons cannot be written to {folder}: {e.Message}");
            return false;
        }
        foreach (int size in Sizes)
        {
            var image = Paint(painter, size);
            var path = Path.Combine(folder, $"curbside-{size}.png");
            bool ok = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            if (!ok)
            {
                Log.Error($"The icon could not be written to {path}");
                return false;
            }
            Log.Info($"Icon {size}x{size}: {path}");
        }
        return true;
    }
}
