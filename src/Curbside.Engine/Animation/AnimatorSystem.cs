namespace Curbside.Engine.Animation;

/// <summary>Runs every animator of a scene after the late updates.</summary>
internal static class AnimatorSystem
{
    public static void Run(Scene scene)
    {
        // Animators register themselves here once they exist.
    }
}
