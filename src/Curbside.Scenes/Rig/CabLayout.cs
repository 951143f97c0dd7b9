namespace Curbside.Scenes.Rig;

/// <summary>
/// Where a vehicle's cab is, in the vehicle's own frame: the box the driver sits in, the
/// steering wheel, the driver's shoulders, the dash and glass lines, and the mirrors. One
/// record per vehicle; the wheel, the driver and the interior are all placed from it.
/// </summary>
public sealed record CabLayout
{
    /// <summary>Centre of the steering wheel's rim.</summary>
    public required Vector3 WheelCentre { get; init; }
    public float RimRadius { get; init; } = 0.19f;
    /// <summary>How far the column's axis leans back from vertical towards the driver: a car's wheel faces the chest, a truck's lies nearly flat.</summary>
    public float ColumnLean { get; init; } = 60f;
    /// <summary>The right shoulder joint, from the wheel's centre; the left one is its mirror.</summary>
    public Vector3 Shoulder { get; init; } = new(0.19f, 0.22f, -0.43f);
    /// <summary>How far the driver's gaze is tipped down from level, degrees.</summary>
    public float EyePitch { get; init; } = 9f;

    /// <summary>Inside faces of the cab: half its width, floor, roof, windscreen foot and back wall.</summary>
    public required float HalfWidth { get; init; }
    public required float Floor { get; init; }
    public required float Roof { get; init; }
    public required float Front { get; init; }
    public required float Back { get; init; }
    /// <summary>How far back the windscreen's top edge sits from its foot.</summary>
    public float Rake { get; init; } = 0.3f;
    public required float DashTop { get; init; }
    public float DashDepth { get; init; } = 0.45f;
    /// <summary>Height of the doors' tops, where the side glass starts.</summary>
    public required float Beltline { get; init; }
    /// <summary>Top of the body below the cab, where it is higher than the cab's floor: the floor is laid over it, since its top face would show through.</summary>
    public float BodyTop { get; init; }
    /// <summary>Top of the seat cushion under the driver.</summary>
    public required float SeatTop { get; init; }

    public Vector4 Trim { get; init; } = Palette.Rgb(0x4A4F57);
    public Vector4 Dash { get; init; } = Palette.Rgb(0x2E3136);
    public Vector4 Seat { get; init; } = Palette.Rgb(0x33363C);

    /// <summary>The speedometer's full scale and the rev counter's red line.</summary>
    public float GaugeTopKmh { get; init; } = 120f;
    public float RedLineRpm { get; init; } = 6000f;
    public float IdleRpm { get; init; } = 800f;

    /// <summary>Door mirror glass centres (left first); each one looks back past its side of the body.</summary>
    public Vector3[] Mirrors { get; init; } = Array.Empty<Vector3>();
    public Vector2 MirrorSize { get; init; } = new(0.2f, 0.14f);
    /// <summary>A mirror at the top of the windscreen, as cars have.</summary>
    public bool CentreMirror { get; init; }
    /// <summary>A screen on the dash showing what a camera on the tail sees, as refuse trucks have; the camera's place.</summary>
    public Vector3? RearCamera { get; init; }

    /// <summary>The driver's eye: above and a touch behind the shoulders, midway between them.</summary>
    public Vector3 Eye => WheelCentre + new Vector3(0, Shoulder.Y + 0.2f, Shoulder.Z - 0.03f);

    public Vector3 VolumeMin => new(-HalfWidth, Floor, Back);
    public Vector3 VolumeMax => new(HalfWidth, Roof, Front);

    /// <summary>Whether a point of the vehicle's frame is inside the cab, give or take <paramref name="slack"/>.</summary>
    public bool Holds(Vector3 p, float slack = 0f) =>
        p.X >= VolumeMin.X - slack && p.Y >= VolumeMin.Y - slack && p.Z >= VolumeMin.Z - slack
        && p.X <= VolumeMax.X + slack && p.Y <= VolumeMax.Y + slack && p.Z <= VolumeMax.Z + slack;
}
