namespace Curbside.Engine.Vehicles;

public enum DriveLayout { Rear, All }

/// <summary>
/// What a vehicle is made of, in its own frame (X right, Y up, Z forward, origin on the
/// ground under the middle of the body): mass, body boxes, where it balances, where its
/// wheels sit at ride height, and how it drives.
/// </summary>
public sealed record VehiclePreset
{
    public required string Name { get; init; }
    public float Mass { get; init; } = 1500f;
    public IReadOnlyList<(Vector3 Center, Vector3 Size)> BodyBoxes { get; init; } = Array.Empty<(Vector3, Vector3)>();
    public Vector3 CenterOfMass { get; init; }
    /// <summary>Wheel centres at ride height, in the order front left, front right, rear left, rear right.</summary>
    public IReadOnlyList<Vector3> Wheels { get; init; } = Array.Empty<Vector3>();
    public float WheelRadius { get; init; } = 0.4f;
    public float WheelMass { get; init; } = 30f;
    public float SuspensionTravel { get; init; } = 0.3f;
    public float SuspensionSpring { get; init; } = 40000f;
    public float SuspensionDamper { get; init; } = 3500f;
    public float AntiRoll { get; init; } = 20000f;
    /// <summary>Newton-metres at the driven wheels together, at full throttle.</summary>
    public float MaxMotorTorque { get; init; } = 3000f;
    /// <summary>Newton-metres per wheel at full brake.</summary>
    public float BrakeTorque { get; init; } = 3000f;
    /// <summary>Newton-metres per rear wheel under the hand brake.</summary>
    public float HandbrakeTorque { get; init; } = 6000f;
    public float TopSpeedKmh { get; init; } = 100f;
    public float ReverseSpeedKmh { get; init; } = 20f;
    public float SteerAngleLowSpeed { get; init; } = 35f;
    public float SteerAngleHighSpeed { get; init; } = 8f;
    /// <summary>Sideways pull, m/s², that full steering asks for at speed; lock falls away to keep to it.</summary>
    public float CorneringAcceleration { get; init; } = 7f;
    public DriveLayout Drive { get; init; } = DriveLayout.Rear;
    public float Grip { get; init; } = 1.1f;
    /// <summary>Grip along the tyre, where it differs from <see cref="Grip"/>.</summary>
    public float? ForwardGrip { get; init; }
    /// <summary>Sideways grip of the rear tyres, where it differs from the front's: a rear that lets go sooner holds a drift.</summary>
    public float? RearGrip { get; init; }
    /// <summary>Frontal drag area times drag coefficient, square metres.</summary>
    public float DragArea { get; init; } = 0.8f;

    /// <summary>The city's garbage truck: long, heavy and slow, balanced low so it leans but never tips.</summary>
    public static VehiclePreset GarbageTruck { get; } = new()
    {
        Name = "Garbage Truck",
        Mass = 9000f,
        BodyBoxes =
        [
            // Everything seen above kerb height is inside a box, so the truck meets a wall with its
            // paint, never its middle; below 0.45 m only the wheels touch, so kerbs meet tyres.
            (new Vector3(0, 1.865f, 3.2f), new Vector3(2.5f, 2.83f, 2.3f)),      // cab with bumper and beacon
            (new Vector3(0, 1.925f, -1.185f), new Vector3(2.6f, 2.95f, 6.47f)),  // refuse body and tailgate
            (new Vector3(0, 0.875f, 0.225f), new Vector3(2.72f, 0.85f, 6.65f)),  // chassis out to the tyres and mudguards
            // Just behind the cab's front face, so a trunk met by the nose is met by the cab first.
            .. Mirrored(new Vector3(1.42f, 2.45f, 4.29f), new Vector3(0.42f, 0.38f, 0.1f)), // mirrors
        ],
        CenterOfMass = new Vector3(0, 1.05f, 0.2f),
        Wheels = FourWheels(halfTrack: 1.05f, height: 0.55f, frontAxle: 2.85f, rearAxle: -2.35f),
        WheelRadius = 0.55f,
        WheelMass = 120f,
        SuspensionTravel = 0.3f,
        SuspensionSpring = 175000f,
        SuspensionDamper = 14000f,
        AntiRoll = 15000f,
        MaxMotorTorque = 11000f,
        BrakeTorque = 8000f,
        HandbrakeTorque = 30000f,
        TopSpeedKmh = 80f,
        ReverseSpeedKmh = 15f,
        SteerAngleLowSpeed = 46f,
        SteerAngleHighSpeed = 5f,
        CorneringAcceleration = 6f,
        Drive = DriveLayout.Rear,
        Grip = 0.8f,
        DragArea = 5.5f,
    };

    /// <summary>A light pickup: quick off the line, grippy, 110 km/h.</summary>
    public static VehiclePreset Pickup { get; } = new()
    {
        Name = "Pickup",
        Mass = 2000f,
        BodyBoxes =
        [
            (new Vector3(0, 1.045f, 0.15f), new Vector3(2.1f, 1.19f, 5.42f)), // lower body, bed walls, bumpers, steps, tyres
            (new Vector3(0, 1.64f, 0.45f), new Vector3(1.8f, 0.68f, 1.92f)),   // cabin
            .. Mirrored(new Vector3(1.07f, 1.53f, 1.36f), new Vector3(0.36f, 0.24f, 0.12f)), // mirrors
        ],
        CenterOfMass = new Vector3(0, 0.6f, 0.15f),
        Wheels = FourWheels(halfTrack: 0.82f, height: 0.38f, frontAxle: 1.65f, rearAxle: -1.55f),
        WheelRadius = 0.38f,
        WheelMass = 30f,
        SuspensionTravel = 0.25f,
        SuspensionSpring = 50000f,
        SuspensionDamper = 4200f,
        AntiRoll = 8000f,
        MaxMotorTorque = 2800f,
        BrakeTorque = 2200f,
        HandbrakeTorque = 6000f,
        TopSpeedKmh = 110f,
        ReverseSpeedKmh = 25f,
        SteerAngleLowSpeed = 35f,
        SteerAngleHighSpeed = 6f,
        CorneringAcceleration = 6.5f,
        Drive = DriveLayout.All,
        Grip = 1.15f,
        DragArea = 0.95f,
    };

    /// <summary>A van or tow truck: 3.5 t, 100 km/h.</summary>
    public static VehiclePreset Van { get; } = new()
    {
        Name = "Van",
        Mass = 3500f,
        BodyBoxes =
        [
            (new Vector3(0, 1.45f, -0.2f), new Vector3(2.0f, 1.9f, 4.4f)), // box body
            (new Vector3(0, 1.05f, 2.3f), new Vector3(1.95f, 1.1f, 1.0f)), // bonnet
        ],
        CenterOfMass = new Vector3(0, 0.8f, 0.2f),
        Wheels = FourWheels(halfTrack: 0.88f, height: 0.4f, frontAxle: 1.8f, rearAxle: -1.7f),
        WheelRadius = 0.4f,
        WheelMass = 40f,
        SuspensionTravel = 0.25f,
        SuspensionSpring = 78000f,
        SuspensionDamper = 6000f,
        AntiRoll = 30000f,
        MaxMotorTorque = 4200f,
        BrakeTorque = 3600f,
        HandbrakeTorque = 10000f,
        TopSpeedKmh = 100f,
        ReverseSpeedKmh = 20f,
        SteerAngleLowSpeed = 35f,
        SteerAngleHighSpeed = 6f,
        Drive = DriveLayout.Rear,
        Grip = 0.95f,
        DragArea = 2.2f,
    };

    /// <summary>The wheels in the order the controller reads them (front left, front right, rear left, rear right), each left one mirroring its right.</summary>
    static Vector3[] FourWheels(float halfTrack, float height, float frontAxle, float rearAxle) =>
    [
        new(-halfTrack, height, frontAxle), new(halfTrack, height, frontAxle),
        new(-halfTrack, height, rearAxle), new(halfTrack, height, rearAxle),
    ];

    /// <summary>A body box on the right and its mirror image on the left, left first.</summary>
    static (Vector3 Center, Vector3 Size)[] Mirrored(Vector3 right, Vector3 size) =>
        [(right with { X = -right.X }, size), (right, size)];
}
