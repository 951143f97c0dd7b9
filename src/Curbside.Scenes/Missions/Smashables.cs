namespace Curbside.Scenes.Missions;

/// <summary>Breakable street clutter by the kerb: crates, boxes, fence panels, bins and barriers, taken in turn along the list.</summary>
public sealed record Smashables(IReadOnlyList<Pose> At) : MissionPiece
{
    static readonly Func<Transform, Vector3, float, SceneObject>[] Kinds =
    {
        (p, at, h) => BreakableProps.Crate(p, at, h),
        (p, at, h) => BreakableProps.CardboardBox(p, at, h),
        (p, at, h) => BreakableProps.FencePanel(p, at, h),
        (p, at, h) => BreakableProps.Bin(p, at, h),
        (p, at, h) => BreakableProps.Barrier(p, at, h),
    };

    public override void Build(MissionKit kit)
    {
        var group = kit.Child("Smashables");
        for (int i = 0; i < At.Count; i++)
            Kinds[i % Kinds.Length](group.Transform, At[i].Position, At[i].Heading);
    }
}
