using Curbside.Engine.Animation;

namespace Curbside.Game;

/// <summary>
/// The moving parts of a vehicle a replay keeps, found once by name: the tyres under the four
/// wheel objects, the truck's lifter and body hinge, and the crew's worker. The same lookup
/// serves the driven vehicle (to record) and a model of it (to play back), so the two agree.
/// </summary>
public sealed class ReplayParts
{
    public const string LifterName = "Lifter", HingeName = "Body Hinge", TyreName = "Tyre";

    public readonly Transform Root;
    public readonly Transform?[] Tyres = new Transform?[4];
    public readonly Transform? Lifter, Hinge;
    public Transform? Worker;

    public ReplayParts(Transform root)
    {
        Root = root;
        for (int i = 0; i < 4; i++) Tyres[i] = root.Find(VehicleSetup.WheelNames[i])?.Find(TyreName);
        Lifter = root.Find(LifterName);
        Hinge = root.Find(HingeName);
        Worker = root.SceneObject.GetComponent<GarageCollector>()?.Worker?.Transform;
    }

    /// <summary>
    /// Makes the model a puppet of the replay: its own animators would put the lifter, the body
    /// and the worker back in their rest poses every frame, over what the replay stands them in.
    /// </summary>
    public ReplayParts AsPuppet()
    {
        foreach (var animator in Root.SceneObject.GetComponentsInChildren<Animator>()) animator.Enabled = false;
        if (Worker?.SceneObject.GetComponent<Animator>() is { } walking) walking.Enabled = false;
        return this;
    }

    /// <summary>Reads the parts as they stand now into <paramref name="frame"/> (no allocation).</summary>
    public void Read(ref ReplayFrame frame)
    {
        frame.Position = Root.Position;
        frame.Rotation = Root.Rotation;
        var inverse = Quaternion.Inverse(Root.Rotation);
        frame.Steer = 0;
        for (int i = 0; i < 4; i++)
        {
            var tyre = Tyres[i];
            if (tyre is null) continue;
            var q = inverse * tyre.Rotation;
            var axle = Vector3.Transform(Vector3.UnitX, q);
            float steer = MathF.Atan2(-axle.Z, axle.X);
            var spin = Quaternion.Inverse(Quaternion.CreateFromAxisAngle(Vector3.UnitY, steer)) * q;
            float turn = 2f * MathF.Atan2(spin.X, spin.W);
            if (i == 0) frame.Steer = steer * MathUtil.Rad2Deg;
            SetSpin(ref frame.Spin, i, turn);
        }
        frame.Lifter = Lifter is null ? 0 : HingeAngle(Lifter.LocalRotation);
        frame.Tip = Hinge is null ? 0 : HingeAngle(Hinge.LocalRotation);
        frame.CrewOut = Worker is not null && Worker.SceneObject.ActiveSelf;
        if (frame.CrewOut)
        {
            frame.CrewPosition = Root.InverseTransformPoint(Worker!.Position);
            var ahead = Vector3.Transform(Vector3.UnitZ, inverse * Worker.Rotation);
            frame.CrewHeading = MathF.Atan2(ahead.X, ahead.Z) * MathUtil.Rad2Deg;
        }
    }

    /// <summary>Stands the parts as <paramref name="frame"/> has them; a model without a part leaves it out.</summary>
    public void Apply(in ReplayFrame frame)
    {
        Root.SetPositionAndRotation(frame.Position, frame.Rotation);
        for (int i = 0; i < 4; i++)
        {
            var tyre = Tyres[i];
            if (tyre is null) continue;
            float steer = i < 2 ? frame.Steer * MathUtil.Deg2Rad : 0f;
            tyre.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, steer) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, GetSpin(frame.Spin, i));
        }
        if (Lifter is not null) Lifter.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, frame.Lifter * MathUtil.Deg2Rad);
        if (Hinge is not null) Hinge.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, frame.Tip * MathUtil.Deg2Rad);
        if (Worker is null) return;
        if (Worker.SceneObject.ActiveSelf != frame.CrewOut) Worker.SceneObject.SetActive(frame.CrewOut);
        if (frame.CrewOut)
            Worker.SetPositionAndRotation(Root.TransformPoint(frame.CrewPosition), frame.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, frame.CrewHeading * MathUtil.Deg2Rad));
    }

    static float HingeAngle(Quaternion q) => 2f * MathF.Atan2(q.X, q.W) * MathUtil.Rad2Deg;

    static void SetSpin(ref Vector4 spin, int i, float value)
    {
        switch (i)
        {
            case 0: spin.X = value; break;
            case 1: spin.Y = value; break;
            case 2: spin.Z = value; break;
            default: spin.W = value; break;
        }
    }

    static float GetSpin(Vector4 spin, int i) => i switch { 0 => spin.X, 1 => spin.Y, 2 => spin.Z, _ => spin.W };
}
