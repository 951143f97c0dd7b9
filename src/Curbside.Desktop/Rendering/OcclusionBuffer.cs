namespace Curbside.Desktop.Rendering;

/// <summary>
/// A small depth picture of the big walls near the camera, drawn on the processor each frame,
/// so a patch of city hidden behind the block in front of the truck is never sent to the
/// graphics driver. Everything errs towards "visible": a wall counts at its farthest depth,
/// a wall crossing the near plane is left out, and a patch must be covered with a margin of a
/// cell all round before it is skipped.
/// </summary>
sealed class OcclusionBuffer
{
    public const int Width = 128;
    public const int Height = 72;

    readonly float[] depth = new float[Width * Height];
    Matrix4x4 viewProjection;
    float near;

    public int Occluders { get; private set; }

    /// <summary>Starts a frame seen from a camera in the game's world (left-handed, Y up).</summary>
    public void Begin(Vector3 eye, Vector3 forward, Vector3 up, float verticalFovDegrees, float aspect, float nearPlane, float farPlane)
    {
        near = nearPlane;
        var view = Matrix4x4.CreateLookAtLeftHanded(eye, eye + forward, up);
        var projection = Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(verticalFovDegrees * MathF.PI / 180f, aspect, nearPlane, farPlane);
        viewProjection = view * projection;
        Array.Fill(depth, float.PositiveInfinity);
        Occluders = 0;
    }

    bool Project(Vector3 p, out Vector2 screen, out float w)
    {
        var clip = Vector4.Transform(new Vector4(p, 1), viewProjection);
        w = clip.W;
        if (w < near)
        {
            screen = default;
            return false;
        }
        screen = new Vector2((clip.X / w * 0.5f + 0.5f) * Width, (0.5f - clip.Y / w * 0.5f) * Height);
        return true;
    }

    /// <summary>Draws one occluding triangle at the depth of its farthest corner.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        if (!Project(a, out var sa, out var wa) || !Project(b, out var sb, out var wb) || !Project(c, out var sc, out var wc)) return;
        float w = MathF.Max(wa, MathF.Max(wb, wc));
        float area = Edge(sa, sb, sc);
        if (MathF.Abs(area) < 1e-6f) return;
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(sa.X, MathF.Min(sb.X, sc.X))));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(MathF.Max(sa.X, MathF.Max(sb.X, sc.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(sa.Y, MathF.Min(sb.Y, sc.Y))));
        int y1 = Math.Min(Height - 1, (int)MathF.Ceiling(MathF.Max(sa.Y, MathF.Max(sb.Y, sc.Y))));
        if (x0 > x1 || y0 > y1) return;
        Occluders++;
        float sign = MathF.Sign(area);
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                if (Edge(sa, sb, p) * sign < 0 || Edge(sb, sc, p) * sign < 0 || Edge(sc, sa, p) * sign < 0) continue;
                int i = y * Width + x;
                if (w < depth[i]) depth[i] = w;
            }
        }
    }

    static float Edge(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    /// <summary>False only when the whole box lies behind drawn walls.</summary>
    public bool MaySee(Vector3 min, Vector3 max)
    {
        if (Occluders == 0) return true;
        float nearest = float.PositiveInfinity;
        float sx0 = float.PositiveInfinity, sy0 = float.PositiveInfinity, sx1 = float.NegativeInfinity, sy1 = float.NegativeInfinity;
        for (int corner = 0; corner < 8; corner++)
        {
            var p = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
            if (!Project(p, out var s, out var w)) return true;
            nearest = MathF.Min(nearest, w);
            sx0 = MathF.Min(sx0, s.X);
            sy0 = MathF.Min(sy0, s.Y);
            sx1 = MathF.Max(sx1, s.X);
            sy1 = MathF.Max(sy1, s.Y);
        }
        // One cell of margin all round: the coarse picture may claim a little more wall than there is.
        int x0 = (int)MathF.Floor(sx0) - 1, x1 = (int)MathF.Ceiling(sx1) + 1;
        int y0 = (int)MathF.Floor(sy0) - 1, y1 = (int)MathF.Ceiling(sy1) + 1;
        // What lies beyond the picture's edge is off screen and does not count.
        x0 = Math.Max(0, x0);
        y0 = Math.Max(0, y0);
        x1 = Math.Min(Width - 1, x1);
        y1 = Math.Min(Height - 1, y1);
        if (x0 > x1 || y0 > y1) return true;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
                if (depth[y * Width + x] >= nearest) return true;
        return false;
    }
}
