namespace Curbside.Engine.Animation;

/// <summary>Runs every animator of a scene after the late updates, and solves their limbs after the IK callbacks.</summary>
internal static class AnimatorSystem
{
    public static void Run(Scene scene, float deltaTime)
    {
        var list = scene.animators;
        for (int i = 0; i < list.Count; i++)
        {
            var animator = (Animator)list[i];
            if (animator.activeAndEnabled) animator.Advance(deltaTime);
        }
    }

    public static void SolveIk(Scene scene)
    {
        var list = scene.animators;
        for (int i = 0; i < list.Count; i++)
        {
            var animator = (Animator)list[i];
            if (!animator.activeAndEnabled) continue;
            try { animator.SolveIk(); }
            catch (Exception e) { CallbackGuard.Report(e, animator); }
        }
    }
}
