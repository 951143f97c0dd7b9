/*
 * Turns a list position into a parameter name and inverts that boolean on the animator, so a
 * second call with the same index undoes the first.
 */
using Curbside.Engine.Animation;

namespace Curbside.Game;

/// <summary>A switch for its object's animator: flips one of a list of booleans, picked by position.</summary>
public sealed class MyAnimatorController : Component
{
    public List<AnimatorOptions> parametersList = new();
    Animator? animator;
    bool missingReported;

    protected override void Start() => animator = GetComponent<Animator>();

    public void transitAnimations(int index)
    {
        // Covers a call that arrives before Start has run, or an animator added since.
        animator ??= GetComponent<Animator>();
        if (animator is null)
        {
            if (!missingReported) Log.Error($"My Animator Controller on '{Name}' has no animator.");
            missingReported = true;
            return;
        }
        // With three entries, 0 to 2 pass; an empty list rejects every index.
        if (index < 0 || index >= parametersList.Count)
        {
            Log.Error($"My Animator Controller on '{Name}' has no parameter {index}; it has {parametersList.Count}.");
            return;
        }
        var name = parametersList[index].nameOfParameter;
        // Flips the animator's current value, so changes made elsewhere count.
        animator.SetBool(name, !animator.GetBool(name));
    }
}
