namespace Curbside.Game;

/// <summary>
/// Colours the earned stars of each mission's star group from the stored "Star" counts (the
/// best stars of mission i are under "Star" + i).
/// </summary>
public sealed class StarManager : Component
{
    static readonly Vector4 Earned = new(1f, 235f / 255f, 4f / 255f, 1f);

    /// <summary>One group per mission; the children of each are its star images, in order.</summary>
    public SceneObject[] LevelStars = Array.Empty<SceneObject>();

    protected override void Start()
    {
        if (LevelStars.Length == 0)
            Log.Error($"StarManager on '{Name}' has no star groups to colour.");
        for (int i = 0; i < LevelStars.Length; i++)
        {
            var group = LevelStars[i];
            if (group is null) continue;
            int earned = Prefs.GetInt("Star" + i, 0);
            int stars = Math.Min(earned, group.Transform.ChildCount);
            if (stars < earned)
                Log.Error($"Star group {i} shows {group.Transform.ChildCount} stars but \"Star{i}\" holds {earned}.");
            for (int s = 0; s < stars; s++)
                if (group.Transform.GetChild(s).SceneObject.GetComponent<Image>() is { } image)
                    image.Color = Earned;
        }
    }
}
