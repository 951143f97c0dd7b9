/*
 * Build hangs one town-wide loop on a root object and a bird loop on a child for each listed park
 * found in the district's places.
 */
namespace Curbside.Scenes.City;

/// <summary>The town's own sound under a drive: wind and far-off traffic everywhere, birds in the parks' trees.</summary>
public static class Ambience
{
    static readonly string[] Parks = { "TownSquare", "Park", "HillPark" };

    public static void Build(Scene scene, DistrictLayout district)
    {
        var root = scene.CreateObject("Ambience");
        var bed = root.AddComponent<AmbientLoop>();
        // A delegate, so the lookup runs when the loop asks for its clip, not during Build.
        bed.clip = () => BackgroundClips.TryGet(BackgroundClips.Ambience);
        bed.volume = 0.14f;
        foreach (var park in Parks)
        {
            // Names must match keys in Places; a park the district lacks is skipped.
            if (!district.Places.TryGetValue(park, out var at)) continue;
            var birds = new SceneObject(park + " Birds", root.Transform);
            birds.Transform.Position = at + new Vector3(0, 6f, 0);
            var loop = birds.AddComponent<AmbientLoop>();
            loop.clip = () => BackgroundClips.TryGet(BackgroundClips.Birds);
            loop.volume = 0.5f;
            loop.spatialBlend = 1f;
        }
    }
}
