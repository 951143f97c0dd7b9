namespace Curbside.Game;

/// <summary>
/// One pooled traffic car in the scene: a kinematic body the traffic moves, its paint, its
/// blinking indicators and brake lamps, the driver's waving arm after a knock, a light dent
/// where it was hit, and its engine, horn and (on a bus) air brakes.
/// </summary>
public sealed class TrafficCarView : Component
{
    public int index;
    /// <summary>The town's traffic, told when the player knocks this car.</summary>
    public CityTraffic? traffic;
    public Rigidbody? body;
    public BoxCollider? solid;
    public MeshRenderer? indicatorLeft, indicatorRight, brakeLamps;
    public Transform? wavingArm;
    public MeshFilter? bodyMesh;
    /// <summary>Vertices of the body that take the paint colour.</summary>
    public int[] paintVertices = [];
    public Vector4[] paints = [new(0.7f, 0.1f, 0.1f, 1f)];
    public AudioSource? engine, voice;
    public AudioClip? hornClip, airBrakeClip, doorsClip;

    Vector3[]? restVertices;
    bool dented;
    bool wasActive;
    int look = -1;
    bool wasHonking;
    float stoppedFor;

    /// <summary>Puts the car where the traffic has it, at once: a spawn or the first frame.</summary>
    public void Place(TrafficCar car)
    {
        if (car.Active)
        {
            Transform.Position = car.Position;
            Transform.Rotation = Facing(car.Forward);
            if (car.Look != look) Repaint(car.Look);
        }
        if (SceneObject.ActiveSelf != car.Active) SceneObject.SetActive(car.Active);
        wasActive = car.Active;
    }

    /// <summary>After a traffic step: glide the body to the car's new pose, or take it out of (or into) the town.</summary>
    public void Follow(TrafficCar car)
    {
        if (car.Active != wasActive || (car.Active && Vector3.DistanceSquared(Transform.Position, car.Position) > 25f))
        {
            Place(car);
            return;
        }
        if (!car.Active || body is null) return;
        body.MovePosition(car.Position);
        body.MoveRotation(Facing(car.Forward));
    }

    /// <summary>Lamps, the wave and the sounds, in every drawn frame.</summary>
    public void Show(TrafficCar car, float time, Vector3 eye)
    {
        if (!car.Active) return;
        bool blinkOn = (time * 1.6f + index * 0.37f) % 1f < 0.5f;
        SetLamp(indicatorLeft, car.Indicator < 0 && blinkOn);
        SetLamp(indicatorRight, car.Indicator > 0 && blinkOn);
        SetLamp(brakeLamps, car.Braking);
        if (wavingArm is not null)
        {
            bool waving = car.Shaken > 0;
            if (wavingArm.SceneObject.ActiveSelf != waving) wavingArm.SceneObject.SetActive(waving);
            if (waving) wavingArm.LocalEulerAngles = new Vector3(0, 0, -60f + 35f * MathF.Sin(time * 9f));
        }
        if (engine is not null)
        {
            // A quiet idle that rises with speed; the voices beyond earshot are let go.
            engine.Pitch = 0.8f + car.Speed * 0.05f;
            engine.Volume = 0.12f + car.Speed * 0.012f;
            bool near = Vector3.DistanceSquared(eye, car.Position) < 45f * 45f;
            if (near && !engine.IsPlaying) engine.Play();
            else if (!near && engine.IsPlaying) engine.Stop();
        }
        if (voice is not null)
        {
            if (car.Honked && !wasHonking && hornClip is not null) voice.PlayOneShot(hornClip, 0.8f);
            if (car.Kind == TrafficKind.Bus)
            {
                // The bus hisses as it comes to rest, and opens its doors when it stands a while.
                if (car.Speed < 0.2f)
                {
                    if (stoppedFor == 0 && airBrakeClip is not null) voice.PlayOneShot(airBrakeClip, 0.6f);
                    stoppedFor += GameTime.DeltaTime;
                    if (stoppedFor >= 6f && stoppedFor - GameTime.DeltaTime < 6f && doorsClip is not null) voice.PlayOneShot(doorsClip, 0.7f);
                }
                else if (car.Speed > 1f) stoppedFor = 0;
            }
        }
        wasHonking = car.Honked;
    }

    protected override void ContactBegin(Collision collision)
    {
        var other = collision.OtherRigidbody?.GetComponent<VehicleController>();
        if (other is null || !other.IsPlayer) return;
        traffic.Live()?.Knocked(index);
        if (collision.Contacts.Length > 0 && collision.RelativeVelocity.LengthSquared() > 4f) Dent(collision.Contacts[0].Point, collision.RelativeVelocity.Length());
    }

    /// <summary>A light dent: the body's vertices near the hit pushed in a few centimetres.</summary>
    void Dent(Vector3 worldPoint, float speed)
    {
        var mesh = bodyMesh?.Mesh;
        if (mesh is null) return;
        restVertices ??= (Vector3[])mesh.Vertices.Clone();
        var local = bodyMesh!.Transform.InverseTransformPoint(worldPoint);
        var center = new Vector3(0, local.Y, 0);
        float depth = MathF.Min(0.14f, speed * 0.012f);
        var vertices = mesh.Vertices;
        for (int i = 0; i < vertices.Length; i++)
        {
            float d = Vector3.Distance(vertices[i], local);
            if (d > 0.9f) continue;
            var inward = center - vertices[i];
            inward.Y = 0;
            if (inward.LengthSquared() < 1e-6f) continue;
            vertices[i] += Vector3.Normalize(inward) * depth * (1 - d / 0.9f);
        }
        mesh.MarkDirty();
        dented = true;
    }

    void Repaint(int seed)
    {
        look = seed;
        var mesh = bodyMesh?.Mesh;
        if (mesh is null) return;
        if (dented && restVertices is not null)
        {
            Array.Copy(restVertices, mesh.Vertices, restVertices.Length);
            dented = false;
        }
        if (paintVertices.Length == 0 || mesh.Colors.Length == 0) { mesh.MarkDirty(); return; }
        var paint = paints[(int)((uint)seed % (uint)paints.Length)];
        var colors = mesh.Colors;
        foreach (int v in paintVertices) colors[v] = paint;
        mesh.MarkDirty();
    }

    static void SetLamp(MeshRenderer? lamp, bool on)
    {
        if (lamp is not null && lamp.Enabled != on) lamp.Enabled = on;
    }

    static Quaternion Facing(Vector3 forward) =>
        MathUtil.FromEuler(new Vector3(0, MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg, 0));
}
