using Curbside.Engine.UI;
using Raylib_cs;
using EngineImage = Curbside.Engine.UI.Image;

namespace Curbside.Desktop.Ui;

/// <summary>
/// Draws the canvases of a scene: rounded panels, outlines, filled bars and dials, icons and
/// text, with buttons lighter under the pointer, darker and a little smaller while pressed
/// and grey when they cannot be pressed. Rects come from the engine's layout, so what is drawn
/// is exactly what the engine hit-tests.
/// </summary>
sealed class UiRenderer : IDisposable
{
    const float PressedScale = 0.95f;
    readonly FontSet fonts = new();
    readonly TextPainter text;
    readonly IconPainter icons = new();

    /// <summary>
    /// Built here because a field initializer cannot refer to another instance field; the painter
    /// and the Fonts property share one set.
    /// </summary>
    public UiRenderer() => text = new TextPainter(fonts);

    public FontSet Fonts => fonts;

    public TextPainter Text => text;

    public IconPainter Icons => icons;

    readonly List<SceneObject> order = new();
    readonly CanvasLayers layers = new();

    /// <summary>Whether canvases that hold still are kept in textures between frames (on unless a comparison turns it off).</summary>
    public bool CacheLayers { get; set; } = true;

    public CanvasLayers Layers => layers;

    /// <summary>
    /// Before a frame is drawn at this size: sorts the canvases into what changes and what holds
    /// still, and brings the kept layers up to date. It draws into textures of its own, so it
    /// must run outside any other render target.
    /// </summary>
    public void Prepare(Scene? scene, CanvasViewport viewport, int width, int height)
    {
        if (CacheLayers) layers.Prepare(this, scene, viewport, width, height);
    }

    /// <summary>
    /// The scene's canvases and then the overlay's (ad cards), each by sort order: from the kept
    /// layers and live draws when <see cref="Prepare"/> ran for this frame, else all drawn afresh.
    /// </summary>
    public void Draw(Scene? scene, CanvasViewport viewport)
    {
        if (CacheLayers && layers.Draw(this, viewport)) return;
        UiSystem.DrawOrder(scene, order);
        foreach (var obj in order) DrawElement(obj, viewport);
        EndClip();
    }

    // A run of clipped line sets over one rect (the map's layers) shares one scissor: each
    // change of scissor costs the batch a draw call.
    RectF? clip;

    /// <summary>Ends the scissor a run of clipped line sets left on; due after every run of <see cref="DrawElement"/> calls.</summary>
    internal void EndClip()
    {
        if (clip is null) return;
        Raylib.EndScissorMode();
        clip = null;
    }

    internal void DrawElement(SceneObject obj, CanvasViewport viewport)
    {
        var rect = obj.GetComponent<UiRect>();
        if (rect is null) return;
        var image = obj.GetComponent<EngineImage>();
        var label = obj.GetComponent<Curbside.Engine.UI.Text>();
        var lines = obj.GetComponent<LineSet>() is { IsActiveAndEnabled: true } l ? l : null;
        RectF? wanted = lines is { Clip: true } ? viewport.ToScreen(rect.ScreenRect) : null;
        if (clip is not null && wanted != clip) EndClip();
        if (wanted is { } box && clip is null)
        {
            Raylib.BeginScissorMode((int)MathF.Floor(box.X), (int)MathF.Floor(box.Y), (int)MathF.Ceiling(box.Width), (int)MathF.Ceiling(box.Height));
            clip = box;
        }
        if (lines is not null) DrawLines(lines, rect, viewport);
        if (image is not { IsActiveAndEnabled: true } && label is not { IsActiveAndEnabled: true }) return;
        var (screen, owner) = Place(rect, viewport);
        if (image is { IsActiveAndEnabled: true }) DrawImage(image, screen, viewport.Scale, owner);
        if (label is { IsActiveAndEnabled: true })
            text.Draw(label.Value, screen, label.FontSize * viewport.Scale, label.Align, LabelColor(label, owner), label.Bold, label.Shadow);
    }

    /// <summary>
    /// Everything that decides an element's pixels, folded into one number, and the screen box
    /// they fall in; false for an object that draws nothing. Whatever <see cref="DrawElement"/>
    /// reads must be folded in here, or a change to it would not reach a kept layer.
    /// </summary>
    internal bool Describe(SceneObject obj, CanvasViewport viewport, out ulong signature, out RectF bounds)
    {
        signature = 0;
        bounds = default;
        var rect = obj.GetComponent<UiRect>();
        if (rect is null) return false;
        var lines = obj.GetComponent<LineSet>() is { IsActiveAndEnabled: true } l ? l : null;
        var image = obj.GetComponent<EngineImage>() is { IsActiveAndEnabled: true } i ? i : null;
        var label = obj.GetComponent<Curbside.Engine.UI.Text>() is { IsActiveAndEnabled: true } t ? t : null;
        if (lines is null && image is null && label is null) return false;
        var hash = new LookHash();
        var box = new ScreenBox();
        if (lines is not null) DescribeLines(lines, rect, viewport, ref hash, ref box);
        if (image is not null || label is not null)
        {
            var (screen, owner) = Place(rect, viewport);
            hash.Add(screen);
            hash.Add(owner is null ? -1 : (int)owner.Look);
            hash.Add(owner is not null && owner.SceneObject == obj);
            if (image is not null) DescribeImage(image, screen, viewport.Scale, owner, ref hash, ref box);
            if (label is not null)
            {
                var color = LabelColor(label, owner);
                hash.Add(label.Value);
                hash.Add(label.FontSize);
                hash.Add((int)label.Align);
                hash.Add(label.Bold);
                hash.Add(label.Shadow);
                hash.Add(color.R | color.G << 8 | color.B << 16 | color.A << 24);
                box.Add(text.Extent(label.Value, screen, label.FontSize * viewport.Scale, label.Align, color, label.Bold, label.Shadow));
            }
        }
        signature = hash.Value;
        bounds = box.Rect;
        return true;
    }

    static Color LabelColor(Curbside.Engine.UI.Text label, Button? owner)
    {
        var color = label.Color;
        if (owner is { Look: ButtonLook.Disabled }) color.W *= 0.6f;
        return ToColor(color);
    }

    static Vector4 ImageColor(EngineImage image, Button? owner)
    {
        var color = image.Color;
        if (owner is not null && owner.SceneObject == image.SceneObject) color = Looks(color, owner.Look);
        else if (owner is { Look: ButtonLook.Disabled }) color.W *= 0.6f;
        return color;
    }

    static void DescribeImage(EngineImage image, RectF r, float scale, Button? owner, ref LookHash hash, ref ScreenBox box)
    {
        var color = ImageColor(image, owner);
        hash.Add(color);
        if (color.W <= 0.001f) return;
        hash.Add(image.Icon);
        hash.Add((int)image.Kind);
        hash.Add((int)image.FillMethod);
        hash.Add(image.FillAmount);
        hash.Add(image.CornerRadius);
        hash.Add(image.Rotation);
        hash.Add(image.Outline);
        hash.Add(image.OutlineColor);
        if (!string.IsNullOrEmpty(image.Icon))
        {
            // Icons are drawn in the rect's centred square and may be turned about its centre.
            float reach = Math.Min(r.Width, r.Height) * 0.75f + 2f;
            box.Add(new RectF(r.Center - new Vector2(reach), new Vector2(2 * reach)));
            return;
        }
        float pad = 2f + (image.Outline > 0 ? Math.Max(1f, image.Outline * scale) : 0f);
        box.Add(new RectF(r.Position - new Vector2(pad), r.Size + new Vector2(2 * pad)));
    }

    static void DescribeLines(LineSet lines, UiRect rect, CanvasViewport viewport, ref LookHash hash, ref ScreenBox box)
    {
        var points = lines.Points;
        hash.Add(lines.Clip);
        if (lines.Clip) hash.Add(viewport.ToScreen(rect.ScreenRect).Position);
        hash.Add(lines.Color);
        hash.Add(lines.Width);
        hash.Add((int)lines.Mode);
        hash.Add(points.Length);
        if (points.Length < 2 || lines.Color.W <= 0.001f) return;
        var origin = rect.ScreenRect.Position;
        hash.Add(origin);
        float reach = Math.Max(1f, lines.Width * viewport.Scale) + 2f;
        for (int i = 0; i < points.Length; i++)
        {
            hash.Add(points[i]);
            var p = viewport.ToScreen(origin + points[i]);
            box.Add(new RectF(p - new Vector2(reach), new Vector2(2 * reach)));
        }
    }

    /// <summary>The rect on screen, shrunk around a pressed button's centre, and the button it belongs to.</summary>
    static (RectF Rect, Button? Owner) Place(UiRect rect, CanvasViewport viewport)
    {
        var r = rect.ScreenRect;
        Button? owner = null;
        // The walk starts at the rect's own transform and stops at the nearest button, so a button
        // owns itself and its label alike.
        for (var t = rect.Transform; t is not null; t = t.Parent)
        {
            var button = t.SceneObject.GetComponent<Button>();
            if (button is null) continue;
            owner = button;
            if (button.Look == ButtonLook.Pressed && button.GetComponent<UiRect>() is { } buttonRect)
            {
                // Scaling about the button's centre keeps its children in proportion: with the
                // centre at 100, a child at 60 that is 20 wide moves to 62 and becomes 19 wide.
                var c = buttonRect.ScreenRect.Center;
                r = new RectF(c + (r.Position - c) * PressedScale, r.Size * PressedScale);
            }
            break;
        }
        return (viewport.ToScreen(r), owner);
    }

    void DrawImage(EngineImage image, RectF r, float scale, Button? owner)
    {
        var color = ImageColor(image, owner);
        if (color.W <= 0.001f) return;
        var c = ToColor(color);
        if (!string.IsNullOrEmpty(image.Icon))
        {
            icons.Draw(image.Icon, r.X, r.Y, r.Width, r.Height, c, image.Rotation);
            return;
        }
        float radius = Math.Min(image.CornerRadius * scale, Math.Min(r.Width, r.Height) * 0.5f);
        if (image.Kind == ImageKind.Filled)
        {
            if (image.FillAmount <= 0f) return;
            if (image.FillMethod == FillMethod.Radial360) { Radial(r, radius, image.FillAmount, c); return; }
            BeginClip(r, image.FillMethod, image.FillAmount);
            Shape(r, radius, c);
            Raylib.EndScissorMode();
        }
        else Shape(r, radius, c);
        if (image.Outline > 0)
        {
            float thick = Math.Max(1f, image.Outline * scale);
            var rec = new Rectangle(r.X, r.Y, r.Width, r.Height);
            Raylib.DrawRectangleRoundedLinesEx(rec, Roundness(r, radius), 10, thick, ToColor(image.OutlineColor));
        }
    }

    /// <summary>Plain quads and round joins: they share the shape batch, so a whole map is a handful of draw calls.</summary>
    static void DrawLines(LineSet lines, UiRect rect, CanvasViewport viewport)
    {
        var points = lines.Points;
        if (points.Length < 2 || lines.Color.W <= 0.001f) return;
        var origin = rect.ScreenRect.Position;
        var c = ToColor(lines.Color);
        float width = Math.Max(1f, lines.Width * viewport.Scale);
        // Four points in Pairs give 0-1 and 2-3, otherwise 0-1, 1-2 and 2-3. An odd last point in
        // Pairs is left out.
        int step = lines.Mode == LineMode.Pairs ? 2 : 1;
        for (int i = 0; i + 1 < points.Length; i += step)
        {
            var a = viewport.ToScreen(origin + points[i]);
            var b = viewport.ToScreen(origin + points[i + 1]);
            Raylib.DrawLineEx(a, b, width, c);
            // The disc fills the wedge left open where two thick segments meet at an angle.
            if (lines.Mode == LineMode.Strip) Raylib.DrawCircleV(b, width * 0.5f, c);
        }
    }

    static float Roundness(RectF r, float radius)
    {
        // Raylib wants the radius as a share of half the short side: 10 on a side of 40 gives 0.5.
        // An empty rect returns 0 before the division.
        float shortSide = Math.Min(r.Width, r.Height);
        return shortSide <= 0 ? 0 : Math.Clamp(2f * radius / shortSide, 0f, 1f);
    }

    public static void Shape(RectF r, float radius, Color c)
    {
        var rec = new Rectangle(r.X, r.Y, r.Width, r.Height);
        if (radius < 0.5f) Raylib.DrawRectangleRec(rec, c);
        else Raylib.DrawRectangleRounded(rec, Roundness(r, radius), radius > 12 ? 12 : 8, c);
    }

    static void BeginClip(RectF r, FillMethod method, float amount)
    {
        int x = (int)MathF.Floor(r.X), y = (int)MathF.Floor(r.Y);
        int w = (int)MathF.Ceiling(r.Width) + 1, h = (int)MathF.Ceiling(r.Height) + 1;
        if (method == FillMethod.Horizontal) w = (int)MathF.Round(r.Width * amount);
        else
        {
            // Vertical bars fill from the bottom up, like a gauge.
            int filled = (int)MathF.Round(r.Height * amount);
            // With y 10, height 100 and amount 0.3, h is 101 and filled is 30, so the clip runs
            // from 81 to 111.
            y += h - filled;
            h = filled;
        }
        Raylib.BeginScissorMode(x, y, Math.Max(w, 0), Math.Max(h, 0));
    }

    /// <summary>A clock-hand sweep from twelve o'clock, clockwise; round images sweep as a pie.</summary>
    static void Radial(RectF r, float radius, float amount, Color c)
    {
        var center = r.Center;
        // Counts as round when the radius is within half a pixel of the full half side and the
        // sides differ by less than one pixel.
        if (radius >= Math.Min(r.Width, r.Height) * 0.5f - 0.5f && MathF.Abs(r.Width - r.Height) < 1f)
        {
            Raylib.DrawCircleSector(center, r.Width * 0.5f, -90f, -90f + 360f * amount, Math.Max(8, (int)(48 * amount)), c);
            return;
        }
        int steps = Math.Max(2, (int)MathF.Ceiling(96 * amount));
        var previous = EdgePoint(r, 0f);
        for (int i = 1; i <= steps; i++)
        {
            var next = EdgePoint(r, amount * i / steps);
            // Raylib culls triangles by winding, so each slice is sent both ways round and one of
            // the two shows.
            Raylib.DrawTriangle(center, next, previous, c);
            Raylib.DrawTriangle(center, previous, next, c);
            previous = next;
        }
    }

    static Vector2 EdgePoint(RectF r, float turn)
    {
        float angle = -MathF.PI / 2 + turn * MathF.PI * 2;
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var half = r.Size * 0.5f;
        // The smaller distance is the edge the ray meets first. For a 200 by 100 rect at turn
        // 0.125, ty is about 71 against 141 for tx, which lands on the top edge 50 right of
        // centre.
        float tx = MathF.Abs(dir.X) > 1e-6f ? half.X / MathF.Abs(dir.X) : float.MaxValue;
        float ty = MathF.Abs(dir.Y) > 1e-6f ? half.Y / MathF.Abs(dir.Y) : float.MaxValue;
        return r.Center + dir * MathF.Min(tx, ty);
    }

    /// <summary>How a button's own colour changes with its state.</summary>
    public static Vector4 Looks(Vector4 color, ButtonLook look) => look switch
    {
        ButtonLook.Hover => new Vector4(Vector3.Lerp(new Vector3(color.X, color.Y, color.Z), Vector3.One, 0.14f), color.W),
        ButtonLook.Pressed => new Vector4(color.X * 0.8f, color.Y * 0.8f, color.Z * 0.8f, color.W),
        ButtonLook.Disabled => Grey(color),
        _ => color,
    };

    static Vector4 Grey(Vector4 color)
    {
        // Squeezes brightness into 0.25 to 0.55 for colours within 0 to 1, with a slight lean to
        // blue; white becomes 0.55, 0.57, 0.59.
        float luma = color.X * 0.3f + color.Y * 0.59f + color.Z * 0.11f;
        float g = 0.25f + luma * 0.3f;
        return new Vector4(g, g + 0.02f, g + 0.04f, color.W * 0.9f);
    }

    public static Color ToColor(Vector4 c) => Rendering.RaylibColor.From(c);

    public void Dispose()
    {
        layers.Dispose();
        fonts.Dispose();
    }
}
