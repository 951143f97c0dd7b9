namespace Curbside.Game;

/// <summary>
/// A line on the title screen while this run saves nothing (the data folder could not be
/// locked, or the stored progress could not be read): a player must know before playing for
/// an hour that none of it will be kept.
/// </summary>
public sealed class SavingOffNotice : Component
{
    public SceneObject? bar;
    public Text? text;

    public static string Message(string why) => $"NOT SAVING THIS RUN: {why.ToUpperInvariant()}";

    protected override void Start()
    {
        string? why = GameRuntime.Current?.Preferences.NotSaving;
        bar?.SetActive(why is not null);
        if (why is not null && text is not null) text.Value = Message(why);
    }
}
