namespace Curbside.Game;

/// <summary>
/// One pooled person in the scene: the game's low-poly figure placed where the town walks
/// them, swinging its limbs in the walking stride (the same swing the crew walks with), standing
/// still while they wait, and hopping as they jump clear of the truck.
/// </summary>
public sealed class PersonView : Component
{
    public Transform? hips, torso, armLeft, armRight, legLeft, legRight;
    public float hipHeight = 0.95f;
    /// <summary>Seconds a stride takes at a walking pace.</summary>
    public float stridePeriod = 1.05f;
    public float legSwing = 28f, armSwing = 22f;

    /// <summary>Past this a figure is a few pixels in the fog and is not drawn; it shows again a little nearer.</summary>
    public float drawnWithin = 75f;

    bool shown;

    public void Show(Walker walker, Vector3 camera)
    {
        float distanceSq = Vector3.DistanceSquared(camera, walker.Position);
        // Seven parts a figure: the far ones are left out, with a margin so none flickers at the edge.
        float within = shown ? drawnWithin : drawnWithin - 10f;
        bool show = walker.Active && distanceSq < within * within;
        if (show != shown)
        {
            shown = show;
            SceneObject.SetActive(show);
        }
        if (!show) return;
        Transform.Position = walker.Position + new Vector3(0, 0.15f, 0);
        Transform.Rotation = MathUtil.FromEuler(new Vector3(0, MathF.Atan2(walker.Forward.X, walker.Forward.Z) * MathUtil.Rad2Deg, 0));
        // Far off, a stride is a couple of pixels: leave the pose as it is.
        if (distanceSq > 60f * 60f) return;
        bool walking = walker.Speed > 0.05f;
        float phase = walking ? MathF.Sin(walker.Stride / stridePeriod * MathF.Tau) : 0f;
        float reach = walker.Speed > 2.5f ? 1.5f : 1f;
        Pitch(legLeft, phase * legSwing * reach);
        Pitch(legRight, -phase * legSwing * reach);
        Pitch(armLeft, -phase * armSwing * reach);
        Pitch(armRight, phase * armSwing * reach);
        float hop = walker.Jumping > 0 ? MathF.Sin(walker.Jumping / 0.45f * MathF.PI) * 0.35f : 0f;
        if (hips is not null) hips.LocalPosition = new Vector3(0, hipHeight + MathF.Abs(phase) * 0.03f + hop, 0);
    }

    static void Pitch(Transform? bone, float degrees)
    {
        if (bone is not null) bone.LocalRotation = MathUtil.FromEuler(new Vector3(degrees, 0, 0));
    }
}
