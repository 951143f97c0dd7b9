/*
 * Draws small symbols out of filled raylib shapes, picked by name and tinted with one colour. Draw
 * stores the placement, turn and tint in fields, then a switch runs the shape calls for that name.
 * Those calls are written in fractions of a unit square, and P turns positions, W lengths, into
 * screen pixels. The helpers read the stored fields, so a symbol's method depends on Draw having
 * set them first, and one painter cannot serve two draws at once. Later shapes paint over earlier
 * ones, so the order of calls within a symbol matters.
 */
using Raylib_cs;

namespace Curbside.Desktop.Ui;

/// <summary>
/// The game's icons, drawn from shapes so they are sharp at any size and take the colour of
/// their image. Each is laid out on a unit square; <see cref="Draw"/> fits that square in the rect.
/// </summary>
sealed class IconPainter
{
    /// <summary>
    /// Names already logged as unknown, so an icon asked for again every frame gives one error and
    /// not a stream of them.
    /// </summary>
    readonly HashSet<string> reportedUnknown = new(StringComparer.Ordinal);
    /// <summary>
    /// Top left corner, in screen pixels, of the centred square before any turn.
    /// </summary>
    Vector2 origin;
    float side;
    // Cosine and sine of the icon's clockwise turn; every point of every icon passes through P.
    float turnCos = 1, turnSin;
    Color color;

    /// <summary>
    /// Knows looks only at this list while Draw goes by its switch, so a new icon must be added to
    /// both under exactly the same spelling.
    /// </summary>
    public static readonly string[] Names =
    {
        "lock", "star", "coin", "pause", "home", "restart", "next", "play", "arrow-left", "arrow-right",
        "arrow-up", "arrow-down", "steering-wheel", "tilt", "fuel", "check", "close", "truck", "gear", "sound", "info",
    };

    public bool Knows(string name) => Array.IndexOf(Names, name) >= 0;

    /// <summary>
    /// The square takes the shorter side of the rect and is centred along the longer one: a 100 by
    /// 60 rect at (0, 0) gives side 60 and origin (20, 0), so icons are never stretched.
    /// </summary>
    public void Draw(string name, float x, float y, float width, float height, Color tint, float rotationDegrees = 0)
    {
        float turn = rotationDegrees * MathF.PI / 180f;
        turnCos = MathF.Cos(turn);
        turnSin = MathF.Sin(turn);
        side = MathF.Min(width, height);
        origin = new Vector2(x + (width - side) * 0.5f, y + (height - side) * 0.5f);
        color = tint;
        switch (name)
        {
            case "lock": Lock(); break;
            case "star": Star(0.5f, 0.53f, 0.48f, 0.2f); break;
            case "coin": Coin(); break;
            case "pause": Pause(); break;
            case "home": Home(); break;
            case "restart": Restart(); break;
            case "next": Next(); break;
            case "play": Tri(0.3f, 0.18f, 0.3f, 0.82f, 0.82f, 0.5f); break;
            case "arrow-left": Arrow(new Vector2(-1, 0)); break;
            case "arrow-right": Arrow(new Vector2(1, 0)); break;
            case "arrow-up": Arrow(new Vector2(0, -1)); break;
            case "arrow-down": Arrow(new Vector2(0, 1)); break;
            case "steering-wheel": SteeringWheel(); break;
            case "tilt": Tilt(); break;
            case "fuel": Fuel(); break;
            case "check": Check(); break;
            case "close": Close(); break;
            case "truck": Truck(); break;
            case "gear": Gear(); break;
            case "sound": Sound(); break;
            case "info": Info(); break;
            default:
                if (reportedUnknown.Add(name)) Log.Error($"Unknown icon '{name}'");
                break;
        }
    }

    /// <summary>
    /// Turns a unit-square point about the middle (0.5, 0.5), then scales and moves it to the
    /// screen. At 90 degrees the middle of the right edge, (1, 0.5), lands on (0.5, 1), the middle
    /// of the bottom edge.
    /// </summary>
    Vector2 P(float u, float v)
    {
        // Screen y points down, so this turn is clockwise on screen.
        float du = u - 0.5f, dv = v - 0.5f;
        return origin + new Vector2(0.5f + du * turnCos - dv * turnSin, 0.5f + du * turnSin + dv * turnCos) * side;
    }

    float W(float u) => u * side;

    /// <summary>
    /// Scales red, green and blue and keeps alpha. The casts drop the fraction, so 255 at 0.35
    /// becomes 89; factors belong between 0 and 1 to stay within a byte.
    /// </summary>
    Color Shade(float factor) => new((byte)(color.R * factor), (byte)(color.G * factor), (byte)(color.B * factor), color.A);

    Color Faded(float alpha) => new(color.R, color.G, color.B, (byte)(color.A * alpha));

    void Line(float u1, float v1, float u2, float v2, float thick)
    {
        Raylib.DrawLineEx(P(u1, v1), P(u2, v2), W(thick), color);
        // Round caps: lines meeting at an angle would otherwise show notches.
        Raylib.DrawCircleV(P(u1, v1), W(thick) * 0.5f, color);
        Raylib.DrawCircleV(P(u2, v2), W(thick) * 0.5f, color);
    }

    void Disc(float u, float v, float r) => Raylib.DrawCircleV(P(u, v), W(r), color);

    void Disc(float u, float v, float r, Color c) => Raylib.DrawCircleV(P(u, v), W(r), c);

    /// <summary>
    /// Angles are in degrees from the right and grow clockwise on screen, because y points down:
    /// 180 to 360 is the upper half.
    /// </summary>
    void Ring(float u, float v, float inner, float outer, float from = 0, float to = 360) =>
        Raylib.DrawRing(P(u, v), W(inner), W(outer), from, to, 48, color);

    void Box(float u, float v, float w, float h, float roundness = 0.3f) => Box(u, v, w, h, roundness, color);

    /// <summary>
    /// Here (u, v) is the top left corner, unlike Disc and Ring, which take their centre.
    /// </summary>
    void Box(float u, float v, float w, float h, float roundness, Color c) =>
        Raylib.DrawRectangleRounded(new Rectangle(P(u, v), W(w), W(h)), roundness, 8, c);

    /// <summary>A filled triangle in any winding (raylib wants one order; icons are easier to write freely).</summary>
    void Tri(float u1, float v1, float u2, float v2, float u3, float v3) => TriV(P(u1, v1), P(u2, v2), P(u3, v3), color);

    /// <summary>
    /// A positive cross product means a, b, c run clockwise on screen, as (0,0), (1,0), (0,1) do.
    /// Raylib wants counter-clockwise and would not show the other order, so b and c are swapped.
    /// </summary>
    static void TriV(Vector2 a, Vector2 b, Vector2 c, Color col)
    {
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) Raylib.DrawTriangle(a, c, b, col);
        else Raylib.DrawTriangle(a, b, c, col);
    }

    void Lock()
    {
        Ring(0.5f, 0.44f, 0.14f, 0.23f, 180, 360);
        // Short legs under the half ring: they span 0.27 to 0.36 and 0.64 to 0.73, just where the
        // ring's band ends, and run down into the body.
        Box(0.27f, 0.42f, 0.09f, 0.06f, 0f);
        Box(0.64f, 0.42f, 0.09f, 0.06f, 0f);
        Box(0.18f, 0.44f, 0.64f, 0.46f, 0.25f);
        Disc(0.5f, 0.62f, 0.065f, Shade(0.35f));
        Box(0.475f, 0.63f, 0.05f, 0.14f, 0.5f, Shade(0.35f));
    }

    void Star(float cu, float cv, float outer, float inner)
    {
        var center = P(cu, cv);
        Span<Vector2> points = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts at the top and steps 36 degrees, alternating outer and inner radius. The
            // outline is concave, so it is filled as a fan from the centre, with the modulo
            // closing the last triangle.
            float angle = -MathF.PI / 2 + i * MathF.PI / 5;
            float r = W(i % 2 == 0 ? outer : inner);
            points[i] = center + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        for (int i = 0; i < 10; i++) TriV(center, points[i], points[(i + 1) % 10], color);
    }

    void Coin()
    {
        // Both discs reach up to 0.04, but this darker one reaches down to 0.96 and the face only
        // to 0.90, which leaves a rim showing below.
        Disc(0.5f, 0.5f, 0.46f, Shade(0.78f));
        Disc(0.5f, 0.47f, 0.43f);
        Ring(0.5f, 0.47f, 0.31f, 0.35f);
        Raylib.DrawRing(P(0.5f, 0.47f), W(0.31f), W(0.35f), 0, 360, 48, Shade(0.8f));
        Star(0.5f, 0.48f, 0.2f, 0.085f);
        // Star paints in the shared colour field, so that is swapped for a darker shade and put
        // back afterwards.
        var saved = color;
        color = Shade(0.8f);
        Star(0.5f, 0.48f, 0.2f, 0.085f);
        color = saved;
    }

    void Pause()
    {
        Box(0.24f, 0.18f, 0.17f, 0.64f, 0.4f);
        Box(0.59f, 0.18f, 0.17f, 0.64f, 0.4f);
    }

    void Home()
    {
        Tri(0.5f, 0.1f, 0.06f, 0.5f, 0.94f, 0.5f);
        Box(0.66f, 0.14f, 0.1f, 0.22f, 0f);
        // Walls either side of the door, and the lintel above it.
        Box(0.19f, 0.46f, 0.22f, 0.42f, 0.1f);
        // The door is the gap left between the walls, 0.41 to 0.59, so the background shows
        // through it.
        Box(0.59f, 0.46f, 0.22f, 0.42f, 0.1f);
        Box(0.19f, 0.46f, 0.62f, 0.16f, 0.1f);
    }

    void Restart()
    {
        Ring(0.5f, 0.52f, 0.25f, 0.35f, -40, 215);
        // Arrow head at the arc's clockwise end, pointing on round into the gap.
        float a = 215f * MathF.PI / 180f;
        var radial = new Vector2(MathF.Cos(a), MathF.Sin(a));
        // The radial direction turned a quarter towards growing angles, so the head points the way
        // the arc runs.
        var tangent = new Vector2(-radial.Y, radial.X);
        var onRing = new Vector2(0.5f, 0.52f) + radial * 0.3f;
        var tip = onRing + tangent * 0.2f;
        var outer = onRing + radial * 0.17f - tangent * 0.02f;
        var inner = onRing - radial * 0.17f - tangent * 0.02f;
        Tri(tip.X, tip.Y, outer.X, outer.Y, inner.X, inner.Y);
    }

    void Next()
    {
        Tri(0.2f, 0.2f, 0.2f, 0.8f, 0.64f, 0.5f);
        Box(0.66f, 0.2f, 0.14f, 0.6f, 0.4f);
    }

    void Arrow(Vector2 dir)
    {
        // Perpendicular to dir, which must have length 1; this lets one layout serve all four
        // directions.
        var side2 = new Vector2(-dir.Y, dir.X);
        var c = new Vector2(0.5f, 0.5f);
        var tip = c + dir * 0.38f;
        var baseCenter = c + dir * 0.02f;
        var tail = c - dir * 0.36f;
        // The shaft runs 0.04 past the base of the head, which hides its round cap inside the
        // triangle.
        Line(tail.X, tail.Y, baseCenter.X + dir.X * 0.04f, baseCenter.Y + dir.Y * 0.04f, 0.17f);
        var l = baseCenter + side2 * 0.32f;
        var r = baseCenter - side2 * 0.32f;
        Tri(tip.X, tip.Y, l.X, l.Y, r.X, r.Y);
    }

    void SteeringWheel()
    {
        Ring(0.5f, 0.5f, 0.33f, 0.44f);
        Disc(0.5f, 0.52f, 0.11f);
        // The spokes end between the rim's inner and outer radius, so their round caps vanish into
        // it.
        Line(0.5f, 0.52f, 0.13f, 0.46f, 0.1f);
        Line(0.5f, 0.52f, 0.87f, 0.46f, 0.1f);
        Line(0.5f, 0.52f, 0.5f, 0.88f, 0.1f);
    }

    void Tilt()
    {
        // A phone turned a little, with arcs showing the rocking motion.
        var center = P(0.5f, 0.52f);
        Raylib.DrawRectanglePro(new Rectangle(center.X, center.Y, W(0.36f), W(0.62f)), new Vector2(W(0.18f), W(0.31f)), 20f, color);
        // The origin is 0.24 down a 0.44 tall screen, not half, so it sits 0.02 towards the
        // phone's top and leaves a wider border below.
        Raylib.DrawRectanglePro(new Rectangle(center.X, center.Y, W(0.26f), W(0.44f)), new Vector2(W(0.13f), W(0.24f)), 20f, Shade(0.4f));
        Raylib.DrawRing(P(0.5f, 0.52f), W(0.42f), W(0.47f), 200, 245, 16, color);
        Raylib.DrawRing(P(0.5f, 0.52f), W(0.42f), W(0.47f), -65, -20, 16, color);
    }

    void Fuel()
    {
        Box(0.18f, 0.12f, 0.42f, 0.76f, 0.2f);
        Box(0.25f, 0.2f, 0.28f, 0.2f, 0.2f, Shade(0.35f));
        Box(0.12f, 0.82f, 0.54f, 0.08f, 0.4f);
        // Hose and nozzle on the right side.
        Line(0.6f, 0.5f, 0.72f, 0.5f, 0.07f);
        Line(0.72f, 0.5f, 0.78f, 0.72f, 0.07f);
        Line(0.78f, 0.72f, 0.86f, 0.6f, 0.07f);
        Line(0.86f, 0.6f, 0.86f, 0.3f, 0.07f);
        Line(0.86f, 0.3f, 0.76f, 0.2f, 0.07f);
    }

    void Check()
    {
        Line(0.18f, 0.52f, 0.41f, 0.75f, 0.15f);
        Line(0.41f, 0.75f, 0.82f, 0.27f, 0.15f);
    }

    void Close()
    {
        Line(0.22f, 0.22f, 0.78f, 0.78f, 0.15f);
        Line(0.78f, 0.22f, 0.22f, 0.78f, 0.15f);
    }

    void Truck()
    {
        Box(0.04f, 0.24f, 0.56f, 0.44f, 0.12f);
        Box(0.62f, 0.36f, 0.3f, 0.32f, 0.25f);
        Box(0.68f, 0.41f, 0.14f, 0.12f, 0.2f, Shade(0.4f));
        Box(0.04f, 0.62f, 0.88f, 0.1f, 0.2f);
        foreach (float u in new[] { 0.22f, 0.76f })
        {
            // Wheels come after the body so that the dark tyres cover its lower edge.
            Disc(u, 0.76f, 0.12f, Shade(0.35f));
            Disc(u, 0.76f, 0.08f);
        }
    }

    void Gear()
    {
        var center = P(0.5f, 0.5f);
        for (int i = 0; i < 8; i++)
        {
            float angle = i * 45f;
            // The origin is half the bar's size, so each bar turns about the gear's middle. Its
            // ends reach 0.44, standing 0.11 proud of the disc drawn next as teeth.
            Raylib.DrawRectanglePro(new Rectangle(center.X, center.Y, W(0.17f), W(0.88f)), new Vector2(W(0.085f), W(0.44f)), angle, color);
        }
        Disc(0.5f, 0.5f, 0.33f);
        Disc(0.5f, 0.5f, 0.13f, Shade(0.35f));
    }

    void Sound()
    {
        Box(0.1f, 0.37f, 0.18f, 0.26f, 0.2f);
        // The two triangles share the edge from (0.22, 0.38) to (0.46, 0.84) and together fill the
        // four-sided cone.
        Tri(0.22f, 0.38f, 0.46f, 0.16f, 0.46f, 0.84f);
        Tri(0.22f, 0.38f, 0.22f, 0.62f, 0.46f, 0.84f);
        Raylib.DrawRing(P(0.46f, 0.5f), W(0.14f), W(0.21f), -50, 50, 24, color);
        Raylib.DrawRing(P(0.46f, 0.5f), W(0.3f), W(0.37f), -50, 50, 24, Faded(0.85f));
    }

    void Info()
    {
        Ring(0.5f, 0.5f, 0.38f, 0.46f);
        Disc(0.5f, 0.3f, 0.07f);
        Box(0.44f, 0.42f, 0.12f, 0.34f, 0.4f);
    }
}
