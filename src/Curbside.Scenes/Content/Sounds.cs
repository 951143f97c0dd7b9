namespace Curbside.Scenes.Content;

/// <summary>Synthesized sounds, made once on first use.</summary>
public static class Sounds
{
    static AudioClip? click;

    public static AudioClip Click => click ??= Synth.Click();
}
