namespace Curbside.Engine.Animation;

public enum AnimatorParameterKind { Bool, Trigger, Float, Int }

public sealed record AnimatorParameter(string Name, AnimatorParameterKind Kind, float Default = 0);

public enum ConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }

/// <summary>One test of a transition: a bool or trigger is set (If) or not (IfNot), or a number compares with a threshold.</summary>
public readonly record struct AnimatorCondition(string Parameter, ConditionMode Mode, float Threshold = 0);

/// <summary>A state of the machine: the clip it plays and how fast.</summary>
public sealed class AnimatorState
{
    internal readonly List<AnimatorTransition> transitions = new();

    public AnimatorState(string name, AnimationClip? clip)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }

    public AnimationClip? Clip { get; }

    public float Speed { get; set; } = 1f;

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    /// <summary>Adds a transition to <paramref name="target"/> taken when every condition holds.</summary>
    public AnimatorTransition To(AnimatorState target, params AnimatorCondition[] conditions)
    {
        var transition = new AnimatorTransition(target, conditions);
        transitions.Add(transition);
        return transition;
    }

    public override string ToString() => Name;
}

/// <summary>A change of state. With an exit time it waits until the clip has played that fraction of its length.</summary>
public sealed class AnimatorTransition(AnimatorState target, AnimatorCondition[] conditions)
{
    public AnimatorState Target { get; } = target;

    public IReadOnlyList<AnimatorCondition> Conditions { get; } = conditions;

    /// <summary>Fraction of the clip (1 = its end) before the transition may be taken; null for at once.</summary>
    public float? ExitTime { get; set; }

    public AnimatorTransition AfterExitTime(float fraction)
    {
        ExitTime = fraction;
        return this;
    }
}

/// <summary>
/// The shared description of a state machine: parameters, states and transitions. Many
/// animators may use one controller; each keeps its own parameter values and state.
/// States switch at once: clips pose transforms directly, so there is nothing to blend.
/// </summary>
public sealed class AnimatorController
{
    readonly List<AnimatorParameter> parameters = new();
    readonly List<AnimatorState> states = new();
    internal readonly List<AnimatorTransition> anyState = new();

    public AnimatorController(string name = "Controller") => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimatorParameter> Parameters => parameters;

    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>The state an animator starts in: the first one added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    public AnimatorController Bool(string name, bool initial = false) => Add(new AnimatorParameter(name, AnimatorParameterKind.Bool, initial ? 1 : 0));
    public AnimatorController Trigger(string name) => Add(new AnimatorParameter(name, AnimatorParameterKind.Trigger));
    public AnimatorController Float(string name, float initial = 0) => Add(new AnimatorParameter(name, AnimatorParameterKind.Float, initial));
    public AnimatorController Int(string name, int initial = 0) => Add(new AnimatorParameter(name, AnimatorParameterKind.Int, initial));

    AnimatorController Add(AnimatorParameter parameter)
    {
        parameters.RemoveAll(p => p.Name == parameter.Name);
        parameters.Add(parameter);
        return this;
    }

    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        var state = new AnimatorState(name, clip);
        states.Add(state);
        DefaultState ??= state;
        return state;
    }

    public AnimatorState? FindState(string name) => states.Find(s => s.Name == name);

    /// <summary>A transition taken from whichever state is playing (not from the target itself).</summary>
    public AnimatorTransition FromAnyState(AnimatorState target, params AnimatorCondition[] conditions)
    {
        var transition = new AnimatorTransition(target, conditions);
        anyState.Add(transition);
        return transition;
    }
}
