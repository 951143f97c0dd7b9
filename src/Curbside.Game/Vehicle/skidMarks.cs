// The rig's scene data names its components in lower case.
#pragma warning disable CS8981

namespace Curbside.Game;

/// <summary>
/// Lays a dark strip behind a sliding wheel, one quad per skidding frame from the strip's last
/// edge to the wheel's contact, each piece fading out after its lifetime; and turns sudden
/// drops in the wheel's load into a bump cue for the rig's sounds.
/// </summary>
public sealed class skidMarks : Component
{
    public const string PieceName = "Mark";
    /// <summary>How far the wheel must have moved on before the strip gets its next piece.</summary>
    const float MinStep = 0.02f;
    static readonly int[] PieceTriangles = { 0, 1, 2, 2, 3, 0 };
    static readonly Vector2[] PieceUv = { new(1, 0), new(0, 0), new(0, 1), new(1, 1) };

    public float bumpMinForce = 4000f;
    public float bumpMaxForse = 18000f;
    float bumpMinVolume = 0.2f;
    float bumpMaxVolume = 0.6f;
    public car? car1;
    /// <summary>On the game's own vehicles, which have no rig car: marks are laid while this controller is the one driven.</summary>
    public VehicleController? vehicle;
    public float minToSlip = 150f;
    public bool rear;
    public float skidAt = 5.5f;
    public float markWidth = 0.2f;
    public Material? skidMaterial;
    public SceneObject? skidSmoke;
    public float currentfrictionValue;
    int skidding;
    readonly List<Vector3> lastPos = new() { Vector3.Zero, Vector3.Zero };
    WheelHit hit;
    float force;
    float stress;
    bool enableEmission;
    public bool skid;
    public bool bump;
    public float bumpPitch;
    public float bumpVolume;

    WheelCollider? wheel;
    Rigidbody? body;
    bool broken;

    /// <summary>Whether any of a vehicle's wheels skids this frame: the one test every tyre sound starts its squeal on.</summary>
    public static bool AnySkid(IReadOnlyList<skidMarks?> wheels)
    {
        foreach (var w in wheels)
            if (w is not null && w.skid) return true;
        return false;
    }

    /// <summary>True when the wheel's body moves fast enough for skid smoke.</summary>
    public bool EnableEmission => enableEmission;

    protected override void Start()
    {
        wheel = GetComponent<WheelCollider>();
        body = GetComponentInParent<Rigidbody>();
        // A wheel without its car or with an empty bump band would lay marks nobody controls
        // or divide by zero: it says so once and stays idle.
        if (car1 is null && vehicle is null) Fail($"The skid marks on '{Name}' have no car; no marks will be laid.");
        else if (bumpMaxForse == bumpMinForce) Fail($"The skid marks on '{Name}' have the same lowest and highest bump force; no marks will be laid.");
        else if (wheel is null) Fail($"The skid marks on '{Name}' sit on no wheel; no marks will be laid.");
    }

    void Fail(string message)
    {
        broken = true;
        Log.Error(message);
    }

    protected override void Update()
    {
        if (broken || wheel is null || !Controlled) return;
        wheel.GetGroundHit(out var groundHit);
        Sample(groundHit, wheel.Rpm);
    }

    /// <summary>The driver's foot on the throttle, as the vehicle this wheel is on reads it.</summary>
    float Throttle => car1 is not null ? car1.Pedal : vehicle is not null && vehicle.IsAlive ? vehicle.ThrottleInput : 0f;

    bool Controlled => car1 is not null ? car1.controlled : vehicle is not null && vehicle.IsAlive && vehicle.IsPlayer;

    /// <summary>One frame of the wheel: its ground contact and its speed in revolutions per minute.</summary>
    public void Sample(in WheelHit groundHit, float rpm)
    {
        if (broken) return;
        hit = groundHit;
        currentfrictionValue = MathF.Abs(hit.SidewaysSlip);
        stress = force - hit.Force;
        force = hit.Force;
        Bump(stress);
        bool skids = skidAt <= currentfrictionValue
            || (rpm < minToSlip && Throttle > 0 && rear && hit.Collider is not null);
        if (skids)
        {
            AddPiece();
            skid = true;
        }
        else
        {
            skidding = 0;
            skid = false;
        }
        enableEmission = (body?.Velocity.Length() ?? 0f) > 5f;
    }

    void Bump(float drop)
    {
        float t = MathUtil.Clamp01((drop - bumpMinForce) / (bumpMaxForse - bumpMinForce));
        if (t > 0)
        {
            bumpPitch = t;
            bumpVolume = bumpMinVolume + (bumpMaxVolume - bumpMinVolume) * t;
            bump = true;
        }
        else bump = false;
    }

    void AddPiece()
    {
        var rotation = Transform.Rotation;
        var left = hit.Point + Vector3.Transform(new Vector3(-markWidth, 0.01f, 0), rotation);
        var right = hit.Point + Vector3.Transform(new Vector3(markWidth, 0.01f, 0), rotation);
        // A wheel spinning on the spot (or a game paused mid-skid) would lay a new piece on the
        // last one every frame, and thousands of them would outlive their five seconds of game
        // time: the strip grows only where the wheel has moved on.
        if (skidding != 0 && Vector3.DistanceSquared(left, lastPos[0]) < MinStep * MinStep && Vector3.DistanceSquared(right, lastPos[1]) < MinStep * MinStep)
            return;
        var v = new Vector3[4];
        if (skidding != 0)
        {
            v[0] = lastPos[1];
            v[1] = lastPos[0];
            v[2] = left;
            v[3] = right;
        }
        else
        {
            v[0] = right;
            v[1] = left;
            v[2] = left;
            v[3] = right;
            skidding = 1;
        }
        lastPos[0] = v[2];
        lastPos[1] = v[3];

        var mark = new SceneObject(PieceName);
        var mesh = new Mesh(PieceName) { Vertices = v, Triangles = PieceTriangles, Uv = PieceUv };
        mesh.RecalculateNormals();
        mark.AddComponent<MeshFilter>().SharedMesh = mesh;
        var renderer = mark.AddComponent<MeshRenderer>();
        if (skidMaterial is not null) renderer.Material = skidMaterial;
        renderer.CastsShadow = false;
        mark.AddComponent<destroyAfter>();
        SceneObject.Scene?.Add(mark);
    }
}
