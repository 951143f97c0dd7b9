namespace Curbside.Scenes.Missions;

/// <summary>Props that kick back when driven into: rubber barrels and crawler blocks.</summary>
public sealed record Bumpers(IReadOnlyList<Pose> Barrels, IReadOnlyList<Pose> Crawlers) : MissionPiece
{
    public override void Build(MissionKit kit)
    {
        var group = kit.Child("Bumpers");
        foreach (var at in Barrels) ReactiveProps.RubberBarrel(group.Transform, at.Position, at.Heading);
        foreach (var at in Crawlers) ReactiveProps.CrawlerBlock(group.Transform, at.Position, at.Heading);
    }
}
