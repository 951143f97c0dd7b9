namespace Curbside.Scenes.City;

public enum BuildingStyle
{
    /// <summary>Rendered walls with framed windows and a flat roof with a parapet.</summary>
    Apartment,
    /// <summary>Glass curtain wall with floor bands: the tall ones downtown.</summary>
    Office,
    /// <summary>Two or three floors under a tiled gable roof.</summary>
    House,
    /// <summary>Low, wide, few windows, roller doors: sheds, garages, the depot.</summary>
    Warehouse,
}

/// <summary>Building models with their colliders. A building's front (shop, door) faces its heading.</summary>
public static class Buildings
{
    /// <summary>
    /// Storey pitch in metres. Window rows and floor bands are multiples of it, while doors, shop
    /// fronts and canopies use fixed heights and would not follow a change.
    /// </summary>
    public const float FloorHeight = 3.2f;

    public static void Build(CityPiece piece, Vector3 foot, float width, float depth, int floors, float heading, BuildingStyle style, Vector4 facade)
    {
        floors = Math.Max(1, floors);
        float height = floors * FloorHeight + 0.5f;
        var m = piece.Lit;
        m.With(MeshBuilder.Pose(foot, heading), () =>
        {
            switch (style)
            {
                case BuildingStyle.Office: Office(piece, width, depth, floors, height, facade); break;
                case BuildingStyle.House: House(piece, width, depth, floors, height, facade); break;
                case BuildingStyle.Warehouse: Warehouse(piece, width, depth, height, facade); break;
                default: Apartment(piece, width, depth, floors, height, facade); break;
            }
        });
        float roofExtra = style == BuildingStyle.House ? MathF.Min(width, depth) * 0.3f : 0f;
        piece.Box(foot + new Vector3(0, (height + roofExtra) / 2, 0), new Vector3(width, height + roofExtra, depth), heading, "Building");
        Overhangs(piece, foot, width, depth, heading, style);
    }

    // Shop awnings hang lower than the truck's roof and higher than a van's: drawn without
    // colliders, the truck on the sidewalk drove into them and vanished under the fabric.
    // Each gets a collider of its own shape, so the truck meets the edge it can see, cars and
    // vans pass beneath, and the chase camera looks through it like any other scenery.
    const float AwningHeight = 3.0f, AwningTilt = 0.35f, AwningOut = 0.75f;
    static readonly Vector3 AwningSize = new(4.4f, 0.08f, 1.6f);

    /// <summary>Where along a front of width <paramref name="w"/> each shop's window and awning sit.</summary>
    static IEnumerable<float> Shops(float w)
    {
        int shops = Math.Max(1, (int)(w / 8f));
        for (int i = 0; i < shops; i++) yield return -w / 2 + w * (i + 0.5f) / shops;
    }

    /// <summary>An awning's frame: its outer edge dips, so rain runs off towards the kerb.</summary>
    static Matrix4x4 Awning(float x, float d) =>
        Matrix4x4.CreateRotationX(AwningTilt) * Matrix4x4.CreateTranslation(x, AwningHeight, d / 2 + AwningOut);

    static Vector3 OfficeCanopyCentre(float d) => new(0, 3.1f, d / 2 + 1.2f);
    static Vector3 OfficeCanopySize(float w) => new(MathF.Min(8f, w * 0.5f), 0.25f, 2.4f);

    /// <summary>Colliders for what a front hangs out over the sidewalk.</summary>
    static void Overhangs(CityPiece piece, Vector3 foot, float w, float d, float heading, BuildingStyle style)
    {
        var pose = MeshBuilder.Pose(foot, heading);
        switch (style)
        {
            case BuildingStyle.Apartment:
                // Thicker than the fabric, grown upwards from its underside, so a fast roof
                // cannot step through it in one physics step and the edge met is the one drawn.
                const float thickness = 0.3f;
                var lift = new Vector3(0, (thickness - AwningSize.Y) / 2, 0);
                foreach (var x in Shops(w))
                {
                    var box = piece.Box(Vector3.Transform(lift, Awning(x, d) * pose), AwningSize with { Y = thickness }, heading, "Awning");
                    box.Transform.EulerAngles = new Vector3(AwningTilt * MathUtil.Rad2Deg, heading, 0);
                }
                break;
            case BuildingStyle.Office:
                piece.Box(Vector3.Transform(OfficeCanopyCentre(d), pose), OfficeCanopySize(w), heading, "Canopy");
                break;
        }
    }

    static void Apartment(CityPiece piece, float w, float d, int floors, float h, Vector4 facade)
    {
        var m = piece.Lit;
        m.Box(new Vector3(0, h / 2, 0), new Vector3(w, h, d), facade, skipBottom: true, topColor: Palette.Roof);
        // The plinth stands 6 cm proud of the walls, which keeps its faces from flickering against
        // theirs.
        m.Box(new Vector3(0, 0.4f, 0), new Vector3(w + 0.12f, 0.8f, d + 0.12f), Palette.Shade(facade, 0.75f), skipBottom: true);
        Parapet(m, w, d, h, Palette.Shade(facade, 0.9f));
        // Starts at the second storey because GroundFloor fills the front of the first. Three
        // floors put window rows at 4.8 and 8.0 m.
        for (int f = 1; f < floors; f++)
            Windows(piece, w, d, f * FloorHeight + 1.6f, 1.4f, 1.7f, 3.2f, true);
        // A single-storey building still wants windows round the sides and back.
        if (floors == 1) Windows(piece, w, d, 1.6f, 1.4f, 1.3f, 3.2f, false);
        GroundFloor(piece, w, d, facade);
        RoofClutter(piece, w, d, h);
        // The dice are rolled last, after both size tests pass, so small buildings use no draw
        // here. A 12 m front gets a 9 m billboard.
        if (floors >= 4 && w >= 12f && piece.Random.NextDouble() < 0.3)
            StreetFurniture.Billboard(piece, new Vector3(0, h, d / 2 - 2.5f), 0f, MathF.Min(10f, w - 3f));
    }

    static void Office(CityPiece piece, float w, float d, int floors, float h, Vector4 accent)
    {
        var m = piece.Lit;
        var glass = piece.Random.Next(2) == 0 ? Palette.Window : Palette.Shade(Palette.WindowLit, 0.8f);
        m.Box(new Vector3(0, h / 2, 0), new Vector3(w, h, d), glass, skipBottom: true, topColor: Palette.Roof);
        var band = Palette.Shade(accent, 0.95f);
        for (int f = 1; f <= floors; f++)
            m.Box(new Vector3(0, f * FloorHeight, 0), new Vector3(w + 0.16f, 0.45f, d + 0.16f), band, skipBottom: true);
        // Mullions every few metres break the glass into panes without a quad per window.
        for (float x = -w / 2 + 3f; x < w / 2 - 1f; x += 3f)
        {
            m.Box(new Vector3(x, h / 2, d / 2 + 0.04f), new Vector3(0.18f, h, 0.08f), band, skipBottom: true);
            m.Box(new Vector3(x, h / 2, -d / 2 - 0.04f), new Vector3(0.18f, h, 0.08f), band, skipBottom: true);
        }
        for (float z = -d / 2 + 3f; z < d / 2 - 1f; z += 3f)
        {
            m.Box(new Vector3(w / 2 + 0.04f, h / 2, z), new Vector3(0.08f, h, 0.18f), band, skipBottom: true);
            m.Box(new Vector3(-w / 2 - 0.04f, h / 2, z), new Vector3(0.08f, h, 0.18f), band, skipBottom: true);
        }
        Parapet(m, w, d, h, band);
        // Entrance canopy on the front.
        m.Box(OfficeCanopyCentre(d), OfficeCanopySize(w), Palette.Steel);
        m.Panel(new Vector3(0, 1.3f, d / 2 + 0.06f), Vector3.UnitZ, 3.2f, 2.6f, Palette.Black);
        RoofClutter(piece, w, d, h);
    }

    static void House(CityPiece piece, float w, float d, int floors, float h, Vector4 facade)
    {
        var m = piece.Lit;
        m.Box(new Vector3(0, h / 2, 0), new Vector3(w, h, d), facade, skipBottom: true);
        // The ridge runs along the longer side so roofs do not tower over narrow houses.
        bool ridgeAlongZ = d >= w;
        // Span is the side the gable crosses and run the side its ridge follows. For a house 11
        // wide and 8 deep the span is 8 and the run 11, and the roof is turned a quarter to fit.
        // The extra 0.8 m on each gives a 40 cm overhang all round.
        float span = ridgeAlongZ ? w : d, run = ridgeAlongZ ? d : w;
        m.With(Matrix4x4.CreateRotationY(ridgeAlongZ ? 0 : MathF.PI / 2), () =>
            m.GableRoof(new Vector3(0, h, 0), span + 0.8f, run + 0.8f, span * 0.3f, Palette.RoofTiles, facade));
        // The ground floor skips the front wall, where the door goes.
        for (int f = 0; f < floors; f++)
            Windows(piece, w, d, f * FloorHeight + 1.7f, 1.2f, 1.4f, 3.0f, f > 0);
        m.Box(new Vector3(0, 1.1f, d / 2 + 0.05f), new Vector3(1.1f, 2.2f, 0.1f), Palette.Door);
        m.Box(new Vector3(0, 0.08f, d / 2 + 0.7f), new Vector3(1.8f, 0.16f, 1.2f), Palette.Concrete);
        if (w > 7)
            m.Box(new Vector3(w / 2 - 1.2f, h + span * 0.15f, 0), new Vector3(0.7f, 1.6f, 0.7f), Palette.Shade(Palette.RoofTiles, 0.7f));
    }

    static void Warehouse(CityPiece piece, float w, float d, float h, Vector4 facade)
    {
        var m = piece.Lit;
        m.Box(new Vector3(0, h / 2, 0), new Vector3(w, h, d), facade, skipBottom: true, topColor: Palette.Roof);
        // Corrugation: vertical ribs on the long walls.
        for (float x = -w / 2 + 1f; x < w / 2; x += 2f)
        {
            m.Box(new Vector3(x, h / 2, d / 2 + 0.03f), new Vector3(0.12f, h, 0.06f), Palette.Shade(facade, 0.88f), skipBottom: true);
            m.Box(new Vector3(x, h / 2, -d / 2 - 0.03f), new Vector3(0.12f, h, 0.06f), Palette.Shade(facade, 0.88f), skipBottom: true);
        }
        m.Box(new Vector3(0, h - 0.3f, 0), new Vector3(w + 0.3f, 0.6f, d + 0.3f), Palette.Shade(facade, 0.7f), skipBottom: true);
        // One door per full 9 m of width, at least one. A 20 m shed gets two, centred at -5 and 5.
        int doors = Math.Max(1, (int)(w / 9f));
        for (int i = 0; i < doors; i++)
        {
            float x = -w / 2 + w * (i + 0.5f) / doors;
            // Set 8 cm out so the door covers the wall ribs, which reach 6 cm; the slats lie
            // another 2 cm in front.
            m.Panel(new Vector3(x, 2.4f, d / 2 + 0.08f), Vector3.UnitZ, 5f, 4.8f, Palette.Concrete);
            for (int s = 0; s < 8; s++)
                m.Panel(new Vector3(x, 0.3f + s * 0.6f, d / 2 + 0.1f), Vector3.UnitZ, 4.8f, 0.08f, Palette.Shade(Palette.Concrete, 0.8f));
        }
        Windows(piece, w, d, h - 1.6f, 2.0f, 0.8f, 4.5f, false);
    }

    /// <summary>Framed windows in a row around all four walls at one height.</summary>
    static void Windows(CityPiece piece, float w, float d, float y, float ww, float wh, float spacing, bool allSides)
    {
        var m = piece.Lit;
        for (int side = 0; side < 4; side++)
        {
            // Side 0 is the front, left bare when doors or shop fronts occupy it.
            if (!allSides && side == 0) continue;
            var n = side switch { 0 => Vector3.UnitZ, 1 => -Vector3.UnitZ, 2 => Vector3.UnitX, _ => -Vector3.UnitX };
            float length = side < 2 ? w : d;
            float offset = side < 2 ? d / 2 : w / 2;
            // Spacing is a minimum, since the windows are spread evenly over the wall. At 3.2 m an
            // 18 m wall fits five, 3.6 m apart, the first at -7.2. A wall shorter than 1.5 m plus
            // one spacing gets none.
            int count = (int)((length - 1.5f) / spacing);
            if (count <= 0) continue;
            var along = side < 2 ? Vector3.UnitX : Vector3.UnitZ;
            for (int i = 0; i < count; i++)
            {
                float s = -length / 2 + length * (i + 0.5f) / count;
                var c = along * s + new Vector3(0, y, 0) + n * offset;
                m.Panel(c + n * 0.03f, n, ww + 0.25f, wh + 0.25f, Palette.Frame);
                // Each window takes its own draw, so a change in window count shifts the random
                // choices that follow.
                var glass = piece.Random.NextDouble() < 0.25 ? Palette.WindowLit : Palette.Window;
                m.Panel(c + n * 0.06f, n, ww, wh, glass);
            }
        }
    }

    /// <summary>Shop front with an awning on the front wall, plain door behind.</summary>
    static void GroundFloor(CityPiece piece, float w, float d, Vector4 facade)
    {
        var m = piece.Lit;
        var awning = piece.Pick(Palette.Awnings);
        foreach (var x in Shops(w))
        {
            m.Panel(new Vector3(x, 1.5f, d / 2 + 0.04f), Vector3.UnitZ, 4.2f, 2.3f, Palette.Frame);
            m.Panel(new Vector3(x, 1.5f, d / 2 + 0.07f), Vector3.UnitZ, 3.8f, 2.0f, Palette.WindowLit);
            m.With(Awning(x, d), () => m.Box(Vector3.Zero, AwningSize, awning));
        }
        m.Box(new Vector3(0, 1.1f, -d / 2 - 0.05f), new Vector3(1.2f, 2.2f, 0.1f), Palette.Door);
    }

    static void Parapet(MeshBuilder m, float w, float d, float h, Vector4 color)
    {
        const float t = 0.3f, ph = 0.6f;
        m.Box(new Vector3(0, h + ph / 2, d / 2 - t / 2), new Vector3(w, ph, t), color, skipBottom: true);
        m.Box(new Vector3(0, h + ph / 2, -d / 2 + t / 2), new Vector3(w, ph, t), color, skipBottom: true);
        // The side walls are shortened by both thicknesses so they butt against the front and back
        // ones instead of overlapping at the corners.
        m.Box(new Vector3(w / 2 - t / 2, h + ph / 2, 0), new Vector3(t, ph, d - 2 * t), color, skipBottom: true);
        m.Box(new Vector3(-w / 2 + t / 2, h + ph / 2, 0), new Vector3(t, ph, d - 2 * t), color, skipBottom: true);
    }

    static void RoofClutter(CityPiece piece, float w, float d, float h)
    {
        var m = piece.Lit;
        int units = piece.Range(1, 3);
        for (int i = 0; i < units; i++)
        {
            // The 2 m inset keeps the units, at most 1.8 m long, clear of the parapet. It needs a
            // roof more than 4 m each way for the ranges to run upwards.
            float x = piece.Range(-w / 2 + 2f, w / 2 - 2f), z = piece.Range(-d / 2 + 2f, d / 2 - 2f);
            m.Box(new Vector3(x, h + 0.6f, z), new Vector3(1.8f, 1.2f, 1.2f), Palette.Steel, skipBottom: true);
        }
        // The draw comes before the size tests, so small roofs use one up too.
        if (piece.Random.NextDouble() < 0.35 && w > 10 && d > 10)
        {
            var p = new Vector3(w / 4, h, -d / 4);
            for (int leg = 0; leg < 4; leg++)
                m.Box(p + new Vector3(leg % 2 == 0 ? -0.8f : 0.8f, 1f, leg < 2 ? -0.8f : 0.8f), new Vector3(0.15f, 2f, 0.15f), Palette.DarkMetal);
            // The tank rests on the 2 m legs and ends at 4.2 m, where the cone begins. The cone
            // needs no caps: its base sits on the tank and its top narrows to a point.
            m.Cylinder(p + new Vector3(0, 2f, 0), 1.3f, 2.2f, 10, Palette.Wood);
            m.Frustum(p + new Vector3(0, 4.2f, 0), 1.4f, 0f, 0.8f, 10, Palette.DarkMetal, caps: false);
        }
    }
}
