using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;

namespace Curbside.Engine.Vehicles;

/// <summary>
/// The camera that follows the player's vehicle: a smooth chase from behind and above that
/// looks a little ahead, widens its view with speed, and shakes when the vehicle is struck.
/// The C key cycles chase, far chase and the view from the bonnet.
/// </summary>
public sealed class FollowCamera : Component
{
    Vector3 velocityDirection = Vector3.UnitZ;
    float shake;
    float shakeTime;
    bool placed;

    const int ViewCount = 4;

    /// <summary>Where a vehicle fitted with a cab keeps the driver's eye, under its root.</summary>
    public const string CabEyePath = "Driver Cab/Cab Eye";

    /// <summary>The vehicle followed.</summary>
    public Transform? PlayerVehicle { get; set; }

    public float Distance { get; set; } = 10f;
    public float Height { get; set; } = 4.8f;
    public float LookAhead { get; set; } = 4f;
    public float FarDistance { get; set; } = 15f;
    public float FarHeight { get; set; } = 6f;
    /// <summary>Where the bonnet view sits in the vehicle's frame; unset, at eye height just ahead of the front-most body box.</summary>
    public Vector3? HoodOffset { get; set; }
    /// <summary>How quickly the camera catches up, per second.</summary>
    public float Follow { get; set; } = 5f;
    public float RotationFollow { get; set; } = 6f;
    public float BaseFieldOfView { get; set; } = 60f;
    /// <summary>Extra degrees of view at and above <see cref="FullSpeedKmh"/>.</summary>
    public float SpeedFieldOfView { get; set; } = 10f;
    public float FullSpeedKmh { get; set; } = 100f;
    /// <summary>Relative impact speed (m/s) that gives the strongest shake.</summary>
    public float FullShakeImpact { get; set; } = 20f;
    public float MaxShake { get; set; } = 0.5f;

    public CameraView View { get; set; } = CameraView.Chase;

    /// <summary>Current shake amplitude in metres; it dies away within half a second.</summary>
    public float Shake => shake;

    public void NextView()
    {
        View = (CameraView)(((int)View + 1) % ViewCount);
        placed = false;
    }

    /// <summary>The collision reaction: shakes the camera by the report's strength.</summary>
    public void OnPlayerCollision(Collision collision)
    {
        if (collision is null) return;
        float strength = Math.Clamp(collision.RelativeVelocity.Length() / MathF.Max(0.1f, FullShakeImpact), 0f, 1f);
        if (strength * MaxShake > shake) shake = strength * MaxShake;
    }

    protected internal override void Update()
    {
        if (Input.IsDown(DriveAction.Camera)) NextView();
    }

    protected internal override void LateUpdate()
    {
        var target = PlayerVehicle;
        if (target is null || !target.SceneObject.IsAlive) return;
        float dt = GameTime.DeltaTime;
        var rb = target.SceneObject.GetComponent<Rigidbody>();
        float speedKmh = rb?.SpeedKmh ?? 0f;

        // Follow the direction of travel once moving, so reversing does not swing the camera round.
        var forward = Flat(target.Forward);
        if (rb is not null && rb.Velocity.Length() > 2f)
        {
            var travel = Flat(rb.Velocity);
            if (Vector3.Dot(travel, forward) > 0) forward = travel;
        }
        velocityDirection = Vector3.Normalize(Vector3.Lerp(velocityDirection, forward, MathUtil.Clamp01(dt * RotationFollow)));

        Vector3 wantedPosition;
        Vector3 lookAt;
        if (View == CameraView.Cab && target.Find(CabEyePath) is { } eye)
        {
            SeeThroughDepth = 0f;
            // The driver's own view rides with the cab, with no lag and no look-ahead.
            Transform.SetPositionAndRotation(eye.Position, eye.Rotation);
        }
        else if (View is CameraView.Hood or CameraView.Cab)
        {
            SeeThroughDepth = 0f;
            wantedPosition = KeepOutOfWalls(target, target.TransformPoint(HoodOffset ?? HoodOf(target)));
            lookAt = wantedPosition + target.Forward * 20f;
            Transform.Position = wantedPosition;
            Transform.Rotation = MathUtil.LookRotation(lookAt - wantedPosition, target.Up);
        }
        else
        {
            var lens = Lens(View);
            (wantedPosition, lookAt) = lens.Frame(target.Position, velocityDirection, speedKmh);
            float pivot = MathF.Max(lens.Height * 0.5f, RoofHeight(target) + Clearance + 0.1f);
            var from = target.Position + Vector3.UnitY * pivot;
            var goal = ClearPlace(target, from, wantedPosition);
            var position = placed ? Vector3.Lerp(Transform.Position, goal, MathUtil.Clamp01(dt * Follow)) : goal;
            // On its way round to a clear place the lens must not cut through what it avoids.
            if (LensBuried(from, position)) position = goal;
            LookThrough(target, position, lookAt, lens.FieldOfViewAt(speedKmh));
            Transform.Position = position;
            Transform.Rotation = MathUtil.LookRotation(lookAt - position, Vector3.UnitY);
        }
        placed = true;

        if (shake > 1e-3f)
        {
            shakeTime += dt;
            var jolt = new Vector3(MathF.Sin(shakeTime * 61f), MathF.Sin(shakeTime * 47f + 1.3f), 0) * shake;
            Transform.Position += Transform.TransformDirection(jolt);
            shake = MathUtil.MoveTowards(shake, 0f, MaxShake * 2f * dt);
        }
        else shake = 0f;

        if (GetComponent<Camera>() is { } camera)
            camera.FieldOfView = Lens(View).FieldOfViewAt(speedKmh);
    }

    /// <summary>The chase views' framing from the figures above: the far chase is the same lens further back and higher.</summary>
    public ChaseLens Lens(CameraView view)
    {
        bool far = view == CameraView.FarChase;
        float distance = far ? FarDistance : Distance, height = far ? FarHeight : Height;
        return new ChaseLens(BaseFieldOfView, BaseFieldOfView + SpeedFieldOfView, distance, distance, height, height * 0.4f, LookAhead, FullSpeedKmh);
    }

    /// <summary>Layers a chase view sees past, whatever stands in them: vehicles, wheels, debris and what rays ignore.</summary>
    public const int LooksPastMask = (1 << Layers.Vehicle) | (1 << Layers.Wheels) | (1 << Layers.Particles) | (1 << Layers.IgnoreRaycast);

    /// <summary>Layers that may stand between the camera and the vehicle: scenery, not vehicles, wheels or debris.</summary>
    public int ObstructionMask { get; set; } = Layers.AllMask & ~LooksPastMask;

    /// <summary>
    /// How far the camera keeps from walls, poles and leaves, metres: a little more than its
    /// near plane reaches, so nothing it passes is cut open on screen.
    /// </summary>
    public float Clearance { get; set; } = 0.5f;

    const int RimRays = 8;

    /// <summary>
    /// Metres from the lens within which whatever stands higher than <see cref="SeeThroughFloor"/>
    /// is drawn see-through, anywhere in the picture: nothing is while it is 0 (the way to the
    /// vehicle is clear, or the view rides on it). It reaches to just short of the vehicle's
    /// near end, so only what is between the lens and the vehicle ever fades.
    /// </summary>
    public float SeeThroughDepth { get; private set; }

    /// <summary>Height (world Y) at or below which nothing fades: the road and the pavements under the vehicle's body.</summary>
    public float SeeThroughFloor { get; private set; }

    /// <summary>What may be drawn see-through when it stands in the way: the scenery, and every vehicle but the one followed.</summary>
    public int SeeThroughMask => ObstructionMask | (1 << Layers.Vehicle);

    /// <summary>Whether <paramref name="point"/> is left out of the picture, as the renderer leaves it out (every other pixel of it).</summary>
    public bool SeesThrough(Vector3 point) =>
        SeeThroughDepth > 0f && point.Y > SeeThroughFloor && Vector3.Distance(point, Transform.Position) < SeeThroughDepth;

    // Columns and rows of rays spread over the picture to find what stands in it short of the
    // vehicle: a crown beside the line to the vehicle can still cover half the picture. Fine
    // enough to catch a lamp post a few metres off; a quarter of them is cast each frame, and
    // what one quarter finds holds the fade while the others look.
    const int GridColumns = 16, GridRows = 9, GridPhases = 4;
    const float SeeThroughHold = 0.25f;
    int gridPhase;
    float seenInTheWay = float.NegativeInfinity;
    // The widest picture the game is played in; a grid a little wider than a narrower window costs nothing.
    const float GridAspect = 16f / 9f;

    static readonly Vector3[] LensProbes =
        { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };

    // Where else the lens may ride when its place behind is taken: higher (over a crown), then
    // swung round the vehicle at the same distance (backed against a building, the street
    // beside it is open), so it never has to close in onto the roof.
    static readonly (float Up, float Yaw)[] Alternatives =
        { (1.5f, 0f), (3f, 0f), (0f, 35f), (0f, -35f), (1f, 70f), (1f, -70f), (1.5f, 105f), (1.5f, -105f) };

    /// <summary>
    /// A place for the lens at the chase distance that is not inside anything. Whatever stands
    /// between it and the vehicle is drawn see-through rather than pulling the lens in; only
    /// when every place round the vehicle is taken does it come in, towards a point above the
    /// roof, so it looks down over the vehicle rather than into its back.
    /// </summary>
    Vector3 ClearPlace(Transform target, Vector3 from, Vector3 wanted)
    {
        if (!LensBuried(from, wanted)) return wanted;
        var offset = wanted - target.Position;
        foreach (var (up, yaw) in Alternatives)
        {
            var turned = Vector3.Transform(offset, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad));
            var place = target.Position + turned + Vector3.UnitY * up;
            if (!LensBuried(from, place)) return place;
        }
        return KeepInView(from, wanted);
    }

    /// <summary>Whether the lens at <paramref name="camera"/> would sit in something or closer to it than the clearance.</summary>
    bool LensBuried(Vector3 from, Vector3 camera)
    {
        var back = from - camera;
        if (back.LengthSquared() > 1e-6f && Blocked(camera, Vector3.Normalize(back), Clearance)) return true;
        foreach (var probe in LensProbes)
            if (Blocked(camera, probe, Clearance)) return true;
        return false;
    }

    bool Blocked(Vector3 origin, Vector3 direction, float length) =>
        PhysicsQuery.Raycast(origin, direction, out var hit, length, ObstructionMask)
        && !(PlayerVehicle is { } vehicle && hit.Collider.Transform.IsChildOf(vehicle));

    /// <summary>
    /// Sets how far from <paramref name="lens"/> things are drawn see-through: to just short of
    /// the vehicle, when anything but the ground stands in the picture that near, whether on
    /// the line to the vehicle or beside it.
    /// </summary>
    void LookThrough(Transform target, Vector3 lens, Vector3 lookAt, float fieldOfView)
    {
        Measure(target);
        float depth = NearestOfBody(target, lens) - 0.05f;
        SeeThroughDepth = 0f;
        SeeThroughFloor = target.Position.Y + floor;
        if (depth < 0.5f) return;
        if (SomethingInTheWay(target, lens, lookAt, fieldOfView, depth)) seenInTheWay = GameTime.Time;
        if (GameTime.Time - seenInTheWay <= SeeThroughHold) SeeThroughDepth = depth;
    }

    bool SomethingInTheWay(Transform target, Vector3 lens, Vector3 lookAt, float fieldOfView, float depth)
    {
        var centre = target.Position + Vector3.UnitY * (roof * 0.5f);
        // The middle, the two sides and the roof line: a pole beside the line of sight to the
        // middle still hides a corner of the body.
        var side = target.Right * (halfWidth * 0.9f);
        var up = Vector3.UnitY * (roof * 0.45f);
        if (InTheWay(lens, centre, depth) || InTheWay(lens, centre + side, depth) || InTheWay(lens, centre - side, depth) || InTheWay(lens, centre + up, depth))
            return true;
        var look = Vector3.Normalize(lookAt - lens);
        var right = Vector3.Cross(Vector3.UnitY, look);
        right = right.LengthSquared() > 1e-6f ? Vector3.Normalize(right) : Vector3.UnitX;
        var upward = Vector3.Cross(look, right);
        float tanY = MathF.Tan(fieldOfView * MathUtil.Deg2Rad * 0.5f);
        gridPhase = (gridPhase + 1) % GridPhases;
        for (int i = gridPhase; i < GridColumns * GridRows; i += GridPhases)
        {
            // Phases step through the rows as well as the columns, so each quarter is spread over the whole picture.
            int r = i / GridColumns, c = (i + r) % GridColumns;
            float sx = ((c + 0.5f) / GridColumns * 2f - 1f) * tanY * GridAspect;
            float sy = ((r + 0.5f) / GridRows * 2f - 1f) * tanY;
            if (InTheWay(lens, lens + look + right * sx + upward * sy, depth)) return true;
        }
        return false;
    }

    /// <summary>Metres from <paramref name="point"/> to the nearest of the box round the vehicle's body: seen from the side it is nearer than its tail.</summary>
    float NearestOfBody(Transform target, Vector3 point)
    {
        var local = target.InverseTransformPoint(point);
        var nearest = Vector3.Clamp(local, new Vector3(-halfWidth, floor, -halfLength), new Vector3(halfWidth, roof, halfLength));
        return Vector3.Distance(target.TransformPoint(nearest), point);
    }

    /// <summary>Whether something that may fade stands off the ground on the ray from the lens towards <paramref name="aim"/>, within <paramref name="depth"/>.</summary>
    bool InTheWay(Vector3 lens, Vector3 aim, float depth)
    {
        var ray = aim - lens;
        float length = ray.Length();
        if (length < 1e-4f) return false;
        return PhysicsQuery.Raycast(lens, ray / length, out var hit, depth, SeeThroughMask)
            && hit.Point.Y > SeeThroughFloor
            && !(PlayerVehicle is { } vehicle && hit.Collider.Transform.IsChildOf(vehicle));
    }

    /// <summary>
    /// Pulls the camera in towards the vehicle until a ball of <see cref="Clearance"/> round it
    /// would clear everything in between: a fan of rays to its centre and round its rim, so a
    /// lamp post or the corner of a fence that would only graze the lens counts too.
    /// </summary>
    Vector3 KeepInView(Vector3 from, Vector3 camera)
    {
        var offset = camera - from;
        float distance = offset.Length();
        if (distance < 0.5f) return camera;
        var direction = offset / distance;
        var side = Vector3.Cross(Vector3.UnitY, direction);
        side = side.LengthSquared() > 1e-6f ? Vector3.Normalize(side) : Vector3.UnitX;
        var up = Vector3.Cross(direction, side);

        float reach = distance;
        for (int i = 0; i <= RimRays; i++)
        {
            var aim = camera;
            if (i > 0)
            {
                float angle = (i - 1) * MathF.Tau / RimRays;
                aim += (side * MathF.Cos(angle) + up * MathF.Sin(angle)) * Clearance;
            }
            var ray = aim - from;
            float length = ray.Length();
            // The centre ray looks a ball's width past the camera, so a wall just behind it counts.
            float look = i == 0 ? length + Clearance : length;
            if (!PhysicsQuery.Raycast(from, ray / length, out var hit, look, ObstructionMask)) continue;
            if (PlayerVehicle is { } vehicle && hit.Collider.Transform.IsChildOf(vehicle)) continue;
            float along = i == 0 ? hit.Distance - Clearance : hit.Distance / length * distance - 0.05f;
            reach = MathF.Min(reach, along);
        }
        reach = MathF.Max(0.5f, reach);
        return reach >= distance ? camera : from + direction * reach;
    }

    /// <summary>
    /// The bonnet view backs into the cab when the nose is against a wall or a post, so the
    /// view shows its face and never what is behind it. Measured from well inside the body,
    /// where nothing else can be: far enough back that a tree crown the nose has pushed under
    /// is ahead of it, not round it.
    /// </summary>
    Vector3 KeepOutOfWalls(Transform vehicle, Vector3 eye) => KeepInView(eye - vehicle.Forward * 3f, eye);

    Transform? measured;
    float roof, floor, halfLength, halfWidth;
    Vector3 hood;

    /// <summary>Top of the vehicle's highest body box above its origin.</summary>
    float RoofHeight(Transform vehicle)
    {
        Measure(vehicle);
        return roof;
    }

    /// <summary>Body sizes are read once per vehicle followed, not every frame.</summary>
    void Measure(Transform vehicle)
    {
        if (measured == vehicle) return;
        measured = vehicle;
        roof = 0f;
        floor = float.MaxValue;
        halfLength = 1f;
        halfWidth = 0.5f;
        foreach (var box in vehicle.SceneObject.GetComponents<BoxCollider>())
        {
            if (box.IsTrigger) continue;
            roof = MathF.Max(roof, box.Center.Y + box.Size.Y * 0.5f);
            floor = MathF.Min(floor, box.Center.Y - box.Size.Y * 0.5f);
            halfLength = MathF.Max(halfLength, MathF.Abs(box.Center.Z) + box.Size.Z * 0.5f);
            halfWidth = MathF.Max(halfWidth, MathF.Abs(box.Center.X) + box.Size.X * 0.5f);
        }
        // Under the body's lowest box: kerbs and islands stay solid, what stands as high as the body fades.
        floor = floor == float.MaxValue ? 0.4f : MathF.Max(floor, 0.3f);
        hood = HoodPoint(vehicle);
    }

    Vector3 HoodOf(Transform vehicle)
    {
        Measure(vehicle);
        return hood;
    }

    static Vector3 HoodPoint(Transform vehicle)
    {
        // The front-most of the boxes that span the body: mirrors and lamps stand out but are no place for eyes.
        var boxes = vehicle.SceneObject.GetComponents<BoxCollider>();
        float widest = 0;
        foreach (var box in boxes) if (!box.IsTrigger) widest = MathF.Max(widest, box.Size.X);
        BoxCollider? front = null;
        foreach (var box in boxes)
            if (!box.IsTrigger && box.Size.X >= widest * 0.5f && (front is null || box.Center.Z > front.Center.Z)) front = box;
        return front is null ? new Vector3(0, 2f, 1f)
            : new Vector3(0, front.Center.Y + front.Size.Y * 0.5f - 0.5f, front.Center.Z + front.Size.Z * 0.5f + 0.15f);
    }

    static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        return v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) : Vector3.UnitZ;
    }
}
