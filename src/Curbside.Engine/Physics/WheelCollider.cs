namespace Curbside.Engine.Physics;

/// <summary>What a wheel touches this step.</summary>
public struct WheelHit
{
    public Vector3 Point;
    public Vector3 Normal;
    /// <summary>Suspension load in newtons.</summary>
    public float Force;
    /// <summary>Tyre surface speed minus ground speed along the wheel, metres per second.</summary>
    public float ForwardSlip;
    /// <summary>Ground speed across the wheel, metres per second (positive to the wheel's right).</summary>
    public float SidewaysSlip;
    public Collider Collider;
}

/// <summary>
/// A ray-cast suspension wheel on a rigid body: spring and damper along the object's down
/// axis, a tyre model for grip, motor and brake torque, and a steer angle about its up axis.
/// The object's position is the top of the suspension: the wheel centre hangs up to
/// <see cref="SuspensionDistance"/> below it.
/// </summary>
public sealed class WheelCollider : Component
{
    public float Radius { get; set; } = 0.5f;
    public float Mass { get; set; } = 20f;
    public float SuspensionDistance { get; set; } = 0.3f;
    public float Spring { get; set; } = 35000f;
    public float Damper { get; set; } = 4500f;
    /// <summary>Newton-metres driving the wheel; negative drives backwards.</summary>
    public float MotorTorque { get; set; }
    /// <summary>Newton-metres holding the wheel against rolling.</summary>
    public float BrakeTorque { get; set; }
    /// <summary>Degrees about the wheel's up axis, positive to the right.</summary>
    public float SteerAngle { get; set; }
    /// <summary>Peak tyre grip along the wheel, as a friction coefficient.</summary>
    public float ForwardGrip { get; set; } = 1.1f;
    /// <summary>Peak tyre grip across the wheel, as a friction coefficient.</summary>
    public float SidewaysGrip { get; set; } = 1.1f;
    /// <summary>
    /// Height above the contact at which tyre forces push the body. Lifting it towards the
    /// centre of mass trims body roll without touching the springs.
    /// </summary>
    public float ForceHeight { get; set; }
    /// <summary>Layers the wheel rolls on; it never touches triggers or its own body.</summary>
    public int LayerMask { get; set; } = Layers.AllMask & ~((1 << Layers.Particles) | (1 << Layers.CameraOnly));

    /// <summary>Revolutions per minute, positive rolling forwards.</summary>
    public float Rpm => AngularSpeed * 60f / (2f * MathF.PI);

    public bool IsGrounded => grounded;

    internal float AngularSpeed;
    internal float SpinAngle;
    internal float Compression;
    internal float SuspensionLength;
    internal WheelCollider? AntiRollPartner;
    internal float AntiRollStiffness;
    internal Vector3 LocalAnchor;
    internal bool grounded;
    internal WheelHit hit;

    internal BodyState? Host { get; set; }

    /// <summary>The latest ground contact; false (and an empty hit) in the air.</summary>
    public bool GetGroundHit(out WheelHit groundHit)
    {
        groundHit = grounded ? hit : default;
        return grounded;
    }

    /// <summary>Where the wheel centre is and how it is turned (steer and spin), for the wheel's visual.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var body = Host?.Rigidbody?.Transform ?? Transform.Parent ?? Transform;
        var up = body.Up;
        position = Transform.Position - up * SuspensionLength;
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * MathF.PI / 180f);
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, SpinAngle);
        rotation = Quaternion.Normalize(body.Rotation * steer * spin);
    }

    /// <summary>Anti-roll coupling: a spring that resists this wheel and its partner compressing unequally.</summary>
    public void SetAntiRoll(WheelCollider? partner, float stiffness)
    {
        AntiRollPartner = partner;
        AntiRollStiffness = stiffness;
    }

    internal void Attach(BodyState state)
    {
        Host = state;
        var body = state.Owner.Transform;
        LocalAnchor = Vector3.Transform(Transform.Position - body.Position, Quaternion.Inverse(body.Rotation));
        SuspensionLength = SuspensionDistance;
    }

    PhysicsWorld? World => SceneObject.Scene?.Physics;

    protected internal override void OnEnabled() => World?.Register(this);

    protected internal override void OnDisabled()
    {
        World?.Unregister(this);
        grounded = false;
        hit = default;
    }

    protected internal override void OnDestroyed() => World?.Unregister(this);
}
