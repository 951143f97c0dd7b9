namespace Curbside.Game;

/// <summary>
/// The replay's cameras. They are placed outright every frame rather than eased after the
/// vehicle: a jump or a step back must show the new moment at once, not a camera catching up.
/// The roadside camera stands ahead on the vehicle's own path and cuts to the next spot once
/// the vehicle has gone by.
/// </summary>
public sealed class ReplayCameras : Component
{
    public enum Views { Chase, FarChase, Cab, Orbit, Roadside }
    public static readonly string[] Names = { "CHASE", "FAR CHASE", "CAB", "FREE ORBIT", "ROADSIDE" };

    public Transform? target;
    public ReplayViewer? viewer;
    public Tamber.Utilities.PhotoMode? photo;
    public Views View = Views.Chase;

    float orbitYaw = 30f, orbitPitch = 20f, orbitDistance = 14f;
    bool dragging;
    Vector3? roadside;

    public Vector3? RoadsideSpot => roadside;

    public void NextView()
    {
        View = (Views)(((int)View + 1) % Names.Length);
        roadside = null;
    }

    protected override void LateUpdate()
    {
        if (target is null || photo is { IsOn: true }) return;
        var flatForward = Flat(target.Forward);
        var focus = target.Position + Vector3.UnitY * 1.5f;
        switch (View)
        {
            case Views.Chase: Place(focus - flatForward * 12f + Vector3.UnitY * 3.6f, focus + flatForward * 4f); break;
            case Views.FarChase: Place(focus - flatForward * 18f + Vector3.UnitY * 5.5f, focus + flatForward * 4f); break;
            case Views.Cab:
                var eye = target.Find(FollowCamera.CabEyePath);
                if (eye is not null) Transform.SetPositionAndRotation(eye.Position, eye.Rotation);
                else Place(target.TransformPoint(new Vector3(0, 2.4f, 2.2f)), target.TransformPoint(new Vector3(0, 2.2f, 20f)));
                break;
            case Views.Orbit: Orbit(focus); break;
            case Views.Roadside: Roadside(focus); break;
        }
    }

    void Orbit(Vector3 focus)
    {
        // The mouse turns the orbit while a button drags it, so reaching for the controls leaves
        // the view alone; a drag begun on the controls (the scrub bar) is theirs.
        if (Input.GetMouseButtonDown(0) || Input.GetMouseButtonDown(1)) dragging = !UiSystem.TakesPointer(Scenes.Active, Input.MousePosition);
        if (!Input.GetMouseButton(0) && !Input.GetMouseButton(1)) dragging = false;
        float mouse = dragging ? 1f : 0f;
        orbitYaw += Input.GetAxis("Mouse X") * 3f * mouse + (Input.GetPad(PadControl.RightStickRight) - Input.GetPad(PadControl.RightStickLeft)) * 120f * GameTime.RealDeltaTime;
        orbitPitch = Math.Clamp(orbitPitch - Input.GetAxis("Mouse Y") * 3f * mouse + (Input.GetPad(PadControl.RightStickUp) - Input.GetPad(PadControl.RightStickDown)) * 80f * GameTime.RealDeltaTime, 3f, 80f);
        orbitDistance = Math.Clamp(orbitDistance - Input.GetAxis("Mouse ScrollWheel") * 4f, 5f, 40f);
        float yaw = orbitYaw * MathUtil.Deg2Rad, pitch = orbitPitch * MathUtil.Deg2Rad;
        var offset = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch)) * orbitDistance;
        Place(focus + offset, focus);
    }

    void Roadside(Vector3 focus)
    {
        if (roadside is not { } spot || Passed(spot))
        {
            // Where the vehicle will be in four seconds, a lane and a pavement to its right, at head height.
            var at = target!.Position + Flat(target.Forward) * 25f;
            var heading = target.Rotation;
            if (viewer?.replay is { } replay)
            {
                replay.Sample(viewer.Time + 4f, out var ahead);
                // To the side of the road it will be on then, not of the one it is on now: after a corner that is a wall.
                if (Vector3.DistanceSquared(ahead.Position, target.Position) > 16f) (at, heading) = (ahead.Position, ahead.Rotation);
            }
            var right = Vector3.Transform(Vector3.UnitX, heading);
            spot = at + Flat(right) * 7f + Vector3.UnitY * 1.7f;
            roadside = spot;
        }
        Place(spot, focus);
    }

    /// <summary>Gone by: behind the spot and moving away, or simply far off (a jump in the replay).</summary>
    bool Passed(Vector3 spot)
    {
        var toSpot = Flat(spot - target!.Position);
        return toSpot.LengthSquared() > 60f * 60f || (Vector3.Dot(toSpot, Flat(target.Forward)) < -12f);
    }

    void Place(Vector3 eye, Vector3 look)
    {
        Transform.Position = eye;
        Transform.LookAt(look);
    }

    static Vector3 Flat(Vector3 v)
    {
        var flat = new Vector3(v.X, 0, v.Z);
        return flat.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(flat);
    }
}
