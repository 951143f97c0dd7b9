namespace Curbside.Scenes.City;

/// <summary>Trees, lamps, benches, bins, hydrants and fences, baked into a piece's static mesh.</summary>
public static class StreetFurniture
{
    /// <summary>A round-crowned street tree; <paramref name="scale"/> 1 is about 6 m tall.</summary>
    public static void Tree(CityPiece piece, Vector3 foot, float scale = 1f)
    {
        var m = piece.Lit;
        var leaves = piece.Pick(Palette.Leaves);
        float trunk = 2.4f * scale;
        m.Frustum(foot, 0.22f * scale, 0.16f * scale, trunk + 0.4f * scale, 6, Palette.Bark, caps: false);
        float r = 1.7f * scale;
        var crown = foot + new Vector3(0, trunk + r * 0.8f, 0);
        var top = foot + new Vector3(0.5f * scale, trunk + r * 1.45f, -0.3f * scale);
        m.Sphere(crown, new Vector3(r, r * 0.9f, r), 7, 4, leaves);
        m.Sphere(top, new Vector3(r * 0.7f), 6, 3, Palette.Shade(leaves, 1.1f));
        piece.Pole(foot, 0.25f * scale, trunk, "Tree");
        // The camera keeps out of both balls of leaves: the small one on top stands out of the
        // big one's, and a lens beside it would be inside the leaves.
        piece.CameraSphere(crown, r * 1.05f, "Crown");
        piece.CameraSphere(top, r * 0.75f, "Crown");
    }

    /// <summary>A conifer for parks and the edge of town.</summary>
    public static void Pine(CityPiece piece, Vector3 foot, float scale = 1f)
    {
        var m = piece.Lit;
        m.Cylinder(foot, 0.2f * scale, 1.2f * scale, 5, Palette.Bark, caps: false);
        var green = Palette.Shade(Palette.Leaves[2], 0.9f);
        m.Frustum(foot + new Vector3(0, 1.0f * scale, 0), 1.9f * scale, 0f, 3.6f * scale, 7, green, caps: true);
        m.Frustum(foot + new Vector3(0, 2.8f * scale, 0), 1.4f * scale, 0f, 3.2f * scale, 7, Palette.Shade(green, 1.12f), caps: false);
        piece.Pole(foot, 0.3f * scale, 3f * scale, "Pine");
        // Wide enough for the lower cone's rim and tall enough for the tip: a lens beside either would be in the needles.
        piece.CameraSphere(foot + new Vector3(0, 2.0f * scale, 0), 2.1f * scale, "Crown");
        piece.CameraSphere(foot + new Vector3(0, 4.6f * scale, 0), 1.45f * scale, "Crown");
    }

    public static void Bush(CityPiece piece, Vector3 foot, float size = 1f)
    {
        piece.Lit.Sphere(foot + new Vector3(0, 0.45f * size, 0), new Vector3(0.9f, 0.6f, 0.9f) * size, 7, 4, piece.Pick(Palette.Leaves));
    }

    /// <summary>A street lamp whose arm reaches over the road in direction <paramref name="toRoad"/>; it bends over when struck.</summary>
    public static void Lamp(CityPiece piece, Vector3 foot, Vector3 toRoad)
    {
        var part = piece.Loose("Lamp", foot);
        part.Breakaway.speedCost = 0.2f;
        part.Breakaway.restAngle = 70f;
        var m = part.Lit;
        const float height = 7.5f;
        m.Cylinder(Vector3.Zero, 0.16f, 0.5f, 6, Palette.DarkMetal);
        m.Cylinder(new Vector3(0, 0.5f, 0), 0.09f, height - 0.5f, 6, Palette.Metal, caps: false);
        var dir = Vector3.Normalize(new Vector3(toRoad.X, 0, toRoad.Z));
        var armCenter = new Vector3(0, height - 0.1f, 0) + dir * 1.1f;
        float heading = MathF.Atan2(dir.X, dir.Z) * MathUtil.Rad2Deg;
        m.With(MeshBuilder.Pose(armCenter, heading), () =>
        {
            m.Box(Vector3.Zero, new Vector3(0.12f, 0.12f, 2.3f), Palette.Metal);
            m.Box(new Vector3(0, -0.12f, 1.05f), new Vector3(0.42f, 0.18f, 0.8f), Palette.DarkMetal);
        });
        part.Glow.With(MeshBuilder.Pose(armCenter, heading), () =>
            part.Glow.Box(new Vector3(0, -0.23f, 1.05f), new Vector3(0.34f, 0.05f, 0.66f), Palette.LampGlow));
        part.Pole(0.18f, height, "Lamp");
    }

    /// <summary>
    /// A signal on a pole at the near-right corner of an approach, its arm reaching over the
    /// lane, its lamps facing the drivers coming in along <paramref name="approach"/>. With
    /// <paramref name="dark"/> every lamp is drawn unlit, for the traffic to light them as its
    /// phases run. Returns the head's pose (its front faces the drivers along local +Z).
    /// </summary>
    public static Matrix4x4 TrafficLight(CityPiece piece, Vector3 foot, Vector3 approach, bool green, bool dark = false)
    {
        var part = piece.Loose("TrafficLight", foot);
        part.Breakaway.speedCost = 0.24f;
        part.Breakaway.restAngle = 60f;
        var m = part.Lit;
        var d = Vector3.Normalize(approach with { Y = 0 });
        var right = new Vector3(d.Z, 0, -d.X);
        float heading = MathF.Atan2(-d.X, -d.Z) * MathUtil.Rad2Deg;
        const float height = 5.6f, reach = 4.2f;
        m.Cylinder(Vector3.Zero, 0.14f, 0.4f, 8, Palette.DarkMetal);
        m.Cylinder(Vector3.Zero, 0.1f, height, 8, Palette.Metal, caps: false);
        var armMid = new Vector3(0, height - 0.15f, 0) - right * (reach / 2);
        m.With(MeshBuilder.Pose(armMid, heading + 90f), () => m.Box(Vector3.Zero, new Vector3(0.1f, 0.1f, reach), Palette.Metal));
        var head = new Vector3(0, height - 0.75f, 0) - right * (reach - 0.3f);
        // The head faces the approaching drivers: its front is its local +Z after turning by the heading.
        m.With(MeshBuilder.Pose(head, heading), () =>
        {
            m.Box(Vector3.Zero, new Vector3(0.38f, 1.1f, 0.28f), Palette.Black);
            m.Box(new Vector3(0, 0, -0.02f), new Vector3(0.5f, 1.22f, 0.04f), Palette.DarkMetal);
        });
        var glow = part.Glow;
        glow.With(MeshBuilder.Pose(head, heading), () =>
        {
            var off = new Vector4(0.25f, 0.25f, 0.22f, 1f);
            var redOff = Palette.Shade(Palette.Taillight, 0.35f);
            var greenOff = Palette.Rgb(0x1F4A2A);
            glow.Panel(new Vector3(0, 0.33f, 0.145f), Vector3.UnitZ, 0.24f, 0.24f, green || dark ? redOff : Palette.Taillight);
            glow.Panel(new Vector3(0, 0, 0.145f), Vector3.UnitZ, 0.24f, 0.24f, off);
            glow.Panel(new Vector3(0, -0.33f, 0.145f), Vector3.UnitZ, 0.24f, 0.24f, green && !dark ? Palette.Rgb(0x3DFF6E) : greenOff);
        });
        // The pedestrians' push-button box at hand height.
        m.Box(new Vector3(0, 1.1f, 0) - d * 0.12f, new Vector3(0.14f, 0.22f, 0.12f), Palette.TowYellow);
        part.Pole(0.15f, height, "TrafficLight");
        // The arm and head hang over the lane, above any vehicle but right where a chase camera rides.
        part.CameraBox(armMid, new Vector3(0.2f, 0.2f, reach), heading + 90f, "SignalArm");
        part.CameraBox(head, new Vector3(0.5f, 1.22f, 0.32f), heading, "SignalHead");
        return MeshBuilder.Pose(head, heading);
    }

    /// <summary>
    /// A bus shelter on the sidewalk with its back to the buildings, a timetable post, and a
    /// yellow stop box painted on the road beside it.
    /// </summary>
    public static void BusStop(CityPiece piece, Vector3 blockCenter, BlockSide side, float along)
    {
        var m = piece.Lit;
        float y = CityGrid.KerbHeight;
        var foot = side.Point(blockCenter, 2.0f, along) with { Y = y };
        // Local +Z faces the street.
        m.With(MeshBuilder.Pose(foot, side.Heading), () =>
        {
            m.Box(new Vector3(0, 1.2f, -0.6f), new Vector3(3.6f, 2.4f, 0.06f), Palette.Shade(Palette.WindowLit, 0.9f));
            foreach (var x in new[] { -1.8f, 1.8f })
            {
                m.Box(new Vector3(x, 1.2f, -0.1f), new Vector3(0.08f, 2.4f, 1.1f), Palette.Shade(Palette.WindowLit, 0.9f));
                m.Box(new Vector3(x, 1.25f, -0.6f), new Vector3(0.1f, 2.5f, 0.1f), Palette.DarkMetal);
                m.Box(new Vector3(x, 1.25f, 0.45f), new Vector3(0.1f, 2.5f, 0.1f), Palette.DarkMetal);
            }
            m.Box(new Vector3(0, 2.5f, -0.05f), new Vector3(3.9f, 0.12f, 1.3f), Palette.DarkMetal, topColor: Palette.Roof);
            m.Box(new Vector3(0, 0.45f, -0.4f), new Vector3(2.6f, 0.06f, 0.35f), Palette.Wood);
            // An advert panel on the end wall.
            m.Panel(new Vector3(1.86f, 1.3f, -0.1f), Vector3.UnitX, 0.9f, 1.6f, piece.Pick(Palette.Awnings));
            m.Cylinder(new Vector3(-2.4f, 0, 0.6f), 0.05f, 2.8f, 6, Palette.Steel, caps: false);
            m.Box(new Vector3(-2.4f, 2.7f, 0.6f), new Vector3(0.5f, 0.5f, 0.05f), Palette.LaneYellow);
            m.Box(new Vector3(-2.4f, 2.7f, 0.63f), new Vector3(0.3f, 0.12f, 0.01f), Palette.Black);
        });
        piece.Box(foot + new Vector3(0, 1.25f, 0) - side.Outward * 0.1f, side.Index % 2 == 0 ? new Vector3(3.9f, 2.5f, 1.2f) : new Vector3(1.2f, 2.5f, 3.9f), 0, "BusShelter");
        piece.Pole(foot + side.Outward * 0.6f - side.Along * 2.4f, 0.08f, 2.8f, "BusSign");
        // The stop box: a yellow outline on the road along the kerb.
        var road = side.Point(blockCenter, -1.6f, along) with { Y = 0.02f };
        bool alongX = side.Index % 2 == 0;
        m.FlatRect(road + side.Outward * 1.2f, alongX ? 12f : 0.15f, alongX ? 0.15f : 12f, Palette.LaneYellow);
        foreach (var e in new[] { -6f, 6f })
            m.FlatRect(road + side.Along * e, alongX ? 0.15f : 2.4f, alongX ? 2.4f : 0.15f, Palette.LaneYellow);
    }

    /// <summary>A billboard on a roof, facing the street, on a steel frame.</summary>
    public static void Billboard(CityPiece piece, Vector3 roofFoot, float heading, float width)
    {
        var m = piece.Lit;
        var colors = new[] { Palette.Rgb(0xE8523A), Palette.Rgb(0x2F8FD8), Palette.Rgb(0xF2C230), Palette.Rgb(0x3DA35A), Palette.Rgb(0x8E4EC6) };
        var a = piece.Pick(colors);
        var b = piece.Pick(colors);
        m.With(MeshBuilder.Pose(roofFoot, heading), () =>
        {
            foreach (var x in new[] { -width / 3, width / 3 })
            {
                m.Box(new Vector3(x, 1.2f, -0.3f), new Vector3(0.15f, 2.4f, 0.15f), Palette.DarkMetal, skipBottom: true);
                m.With(Matrix4x4.CreateRotationX(0.5f) * Matrix4x4.CreateTranslation(x, 1.0f, -0.9f), () =>
                    m.Box(Vector3.Zero, new Vector3(0.1f, 2.2f, 0.1f), Palette.DarkMetal));
            }
            m.Box(new Vector3(0, 3.4f, 0), new Vector3(width, 2.8f, 0.2f), Palette.White);
            m.Panel(new Vector3(0, 3.4f, 0.105f), Vector3.UnitZ, width - 0.3f, 2.5f, a);
            m.Panel(new Vector3(-width / 6, 3.9f, 0.11f), Vector3.UnitZ, width * 0.5f, 0.5f, Palette.White);
            m.Panel(new Vector3(width / 4, 2.9f, 0.11f), Vector3.UnitZ, width * 0.3f, 1.0f, b);
        });
    }

    public static void Bench(CityPiece piece, Vector3 foot, float heading)
    {
        var m = piece.Lit;
        m.With(MeshBuilder.Pose(foot, heading), () =>
        {
            m.Box(new Vector3(-0.8f, 0.22f, 0), new Vector3(0.08f, 0.44f, 0.5f), Palette.DarkMetal);
            m.Box(new Vector3(0.8f, 0.22f, 0), new Vector3(0.08f, 0.44f, 0.5f), Palette.DarkMetal);
            m.Box(new Vector3(0, 0.46f, 0), new Vector3(1.8f, 0.06f, 0.5f), Palette.Wood);
            m.Box(new Vector3(0, 0.78f, -0.23f), new Vector3(1.8f, 0.36f, 0.06f), Palette.Wood);
        });
        piece.Box(foot + new Vector3(0, 0.45f, 0), new Vector3(1.8f, 0.9f, 0.55f), heading, "Bench");
    }

    /// <summary>A litter bin on a post; struck, it tips over and skids off.</summary>
    public static void LitterBin(CityPiece piece, Vector3 foot)
    {
        var part = piece.Loose("LitterBin", foot);
        part.Breakaway.speedCost = 0.06f;
        part.Breakaway.restAngle = 90f;
        part.Breakaway.skid = 2.5f;
        part.Lit.Cylinder(Vector3.Zero, 0.28f, 0.9f, 8, Palette.BinGreen, capColor: Palette.Black);
        part.Lit.Cylinder(new Vector3(0, 0.9f, 0), 0.31f, 0.08f, 8, Palette.DarkMetal);
        part.Pole(0.3f, 1f, "Bin");
    }

    /// <summary>A hydrant; struck, it is knocked off its stand.</summary>
    public static void Hydrant(CityPiece piece, Vector3 foot)
    {
        var part = piece.Loose("Hydrant", foot);
        part.Breakaway.speedCost = 0.12f;
        part.Breakaway.restAngle = 90f;
        part.Breakaway.skid = 1.2f;
        var m = part.Lit;
        m.Cylinder(Vector3.Zero, 0.18f, 0.65f, 8, Palette.HydrantRed);
        m.Sphere(new Vector3(0, 0.65f, 0), new Vector3(0.18f), 8, 4, Palette.HydrantRed);
        m.With(MeshBuilder.Pose(new Vector3(0, 0.45f, 0)), () =>
            m.Box(Vector3.Zero, new Vector3(0.55f, 0.12f, 0.12f), Palette.Steel));
        part.Pole(0.2f, 0.8f, "Hydrant");
    }

    /// <summary>A traffic sign on a post: a blue square with a white bar, facing <paramref name="heading"/>.</summary>
    public static void Sign(CityPiece piece, Vector3 foot, float heading, Vector4 face)
    {
        var m = piece.Lit;
        m.Cylinder(foot, 0.05f, 2.6f, 6, Palette.Steel, caps: false);
        m.With(MeshBuilder.Pose(foot + new Vector3(0, 2.6f, 0), heading), () =>
        {
            m.Box(Vector3.Zero, new Vector3(0.7f, 0.7f, 0.05f), face);
            m.Box(new Vector3(0, 0, 0.03f), new Vector3(0.5f, 0.12f, 0.01f), Palette.White);
        });
    }

    /// <summary>
    /// A chain-link style fence from <paramref name="a"/> to <paramref name="b"/>: posts, rails and
    /// a see-through-looking mesh band, with a collider so vehicles stop at it.
    /// </summary>
    public static void Fence(CityPiece piece, Vector3 a, Vector3 b, float height = 2.2f, Vector4? color = null)
    {
        var m = piece.Lit;
        var c = color ?? Palette.Fence;
        var d = b - a;
        float length = d.Length();
        if (length < 0.1f) return;
        float heading = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
        int posts = Math.Max(1, (int)MathF.Ceiling(length / 3f));
        m.With(MeshBuilder.Pose(a, heading), () =>
        {
            for (int i = 0; i <= posts; i++)
                m.Box(new Vector3(0, height / 2, length * i / posts), new Vector3(0.1f, height, 0.1f), Palette.DarkMetal, skipBottom: true);
            m.Box(new Vector3(0, height - 0.05f, length / 2), new Vector3(0.06f, 0.06f, length), c);
            m.Box(new Vector3(0, 0.15f, length / 2), new Vector3(0.06f, 0.06f, length), c);
            // The mesh band reads as netting from a distance at the cost of two quads.
            m.Box(new Vector3(0, height / 2 + 0.05f, length / 2), new Vector3(0.02f, height - 0.3f, length), Palette.Shade(c, 1.15f));
        });
        piece.Box((a + b) / 2 + new Vector3(0, height / 2, 0), new Vector3(0.2f, height, length), heading, "Fence");
    }

    /// <summary>
    /// A low hedge from <paramref name="a"/> to <paramref name="b"/> in short lengths, each its
    /// own piece of furniture: a truck driven into it flattens the lengths it meets and loses a
    /// little speed, where one long solid box stopped it dead. Too low to be a wall to a driver,
    /// so it must not act as one.
    /// </summary>
    public static void Hedge(CityPiece piece, Vector3 a, Vector3 b, float height = 1.1f, float thickness = 1f)
    {
        var d = (b - a) with { Y = 0 };
        float length = d.Length();
        if (length < 0.1f) return;
        var along = d / length;
        float heading = MathF.Atan2(along.X, along.Z) * MathUtil.Rad2Deg;
        int count = Math.Max(1, (int)MathF.Round(length / HedgeLength));
        float each = length / count;
        for (int i = 0; i < count; i++)
        {
            var foot = a + along * (each * (i + 0.5f));
            var part = piece.Loose("Hedge", foot);
            part.Breakaway.speedCost = 0.1f;
            part.Breakaway.restAngle = 80f;
            // Folds over across its line, away from the side it was struck from.
            part.Breakaway.fallsAcross = new Vector3(along.Z, 0, -along.X);
            var leaves = piece.Pick(Palette.Leaves);
            // Lengths overlap a hand's breadth so the row reads as one hedge.
            part.Lit.With(MeshBuilder.Pose(Vector3.Zero, heading), () =>
                part.Lit.Box(new Vector3(0, height / 2, 0), new Vector3(thickness, height, each + 0.1f), leaves, skipBottom: true,
                    topColor: Palette.Shade(leaves, 1.15f)));
            part.Box(new Vector3(0, height / 2, 0), new Vector3(thickness, height, each), heading, "Hedge");
        }
    }

    /// <summary>Metres of hedge that go over together: about a truck's width, so a hit flattens one or two.</summary>
    const float HedgeLength = 3.5f;

    /// <summary>A low concrete wall with a collider: pit edges, yard borders.</summary>
    public static void Wall(CityPiece piece, Vector3 a, Vector3 b, float height, float thickness, Vector4 color)
    {
        var d = b - a;
        float length = d.Length();
        if (length < 0.1f) return;
        float heading = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
        var center = (a + b) / 2 + new Vector3(0, height / 2, 0);
        piece.Lit.With(MeshBuilder.Pose(center, heading), () =>
            piece.Lit.Box(Vector3.Zero, new Vector3(thickness, height, length), color, skipBottom: true, topColor: Palette.Shade(color, 1.1f)));
        piece.Box(center, new Vector3(thickness, height, length), heading, "Wall");
    }
}
