using System.Reflection;

namespace Curbside.Engine.Animation;

/// <summary>
/// Plays a controller's state machine on its object: parameters (bools, triggers, floats,
/// whole numbers) drive transitions; the playing state's procedural clip poses the bones
/// after the late updates; then components' inverse-kinematics passes set limb goals, and
/// the animator bends the mapped humanoid limbs to them.
/// </summary>
public sealed class Animator : Component
{
    readonly Dictionary<string, float> values = new(StringComparer.Ordinal);
    readonly Dictionary<string, AnimatorParameterKind> kinds = new(StringComparer.Ordinal);
    readonly HashSet<string> reportedUnknown = new(StringComparer.Ordinal);
    readonly Dictionary<string, Transform?> pathCache = new(StringComparer.Ordinal);
    readonly Transform?[] bones = new Transform?[Enum.GetValues<HumanBone>().Length];
    readonly Goal[] goals = new Goal[4];
    readonly Hint[] hints = new Hint[4];
    AnimatorController? controller;

    struct Goal
    {
        public Vector3 Position;
        public Quaternion Rotation;
        public float PositionWeight, RotationWeight;
    }

    struct Hint
    {
        public Vector3 Position;
        public float Weight;
    }

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            values.Clear();
            kinds.Clear();
            if (value is null) { State = null; return; }
            foreach (var p in value.Parameters)
            {
                kinds[p.Name] = p.Kind;
                values[p.Name] = p.Default;
            }
            Enter(value.DefaultState);
        }
    }

    /// <summary>Playback speed of every state.</summary>
    public float Speed { get; set; } = 1f;

    public AnimatorState? State { get; private set; }

    public string CurrentStateName => State?.Name ?? "";

    /// <summary>Seconds the current state has played.</summary>
    public float StateTime { get; private set; }

    /// <summary>Played fraction of the current clip; past 1 for a clip that loops.</summary>
    public float NormalizedTime => State?.Clip is { } clip ? StateTime / clip.Length : 0;

    public bool IsInState(string name) => State?.Name == name;

    // ---- parameters ----

    public void SetBool(string name, bool value) => Set(name, AnimatorParameterKind.Bool, value ? 1 : 0);
    public bool GetBool(string name) => Get(name) != 0;
    public void SetTrigger(string name) => Set(name, AnimatorParameterKind.Trigger, 1);
    public void ResetTrigger(string name) => Set(name, AnimatorParameterKind.Trigger, 0);
    /// <summary>True while a trigger is set and no transition has used it yet.</summary>
    public bool IsTriggerSet(string name) => Get(name) != 0;
    public void SetFloat(string name, float value) => Set(name, AnimatorParameterKind.Float, value);
    public float GetFloat(string name) => Get(name);
    public void SetInteger(string name, int value) => Set(name, AnimatorParameterKind.Int, value);
    public int GetInteger(string name) => (int)Get(name);
    public bool HasParameter(string name) => kinds.ContainsKey(name);

    void Set(string name, AnimatorParameterKind kind, float value)
    {
        if (!kinds.TryGetValue(name, out var known))
        {
            // Without a controller, parameters come into being when first set.
            if (controller is not null) { ReportUnknown(name); return; }
            kinds[name] = kind;
        }
        else if (known != kind && !(known == AnimatorParameterKind.Trigger && kind == AnimatorParameterKind.Bool))
        {
            ReportUnknown(name);
            return;
        }
        values[name] = value;
    }

    float Get(string name) => values.TryGetValue(name, out var v) ? v : 0;

    void ReportUnknown(string name)
    {
        if (reportedUnknown.Add(name))
            Log.Error($"Animator on '{Name}' has no parameter '{name}' of that kind.");
    }

    // ---- states ----

    /// <summary>Switches to a state by name at once, from its start.</summary>
    public void Play(string stateName)
    {
        var state = controller?.FindState(stateName);
        if (state is null)
        {
            Log.Error($"Animator on '{Name}' has no state '{stateName}'.");
            return;
        }
        Enter(state);
    }

    void Enter(AnimatorState? state)
    {
        State = state;
        StateTime = 0;
    }

    /// <summary>Once a frame, after the late updates: time, transitions, pose, clip events.</summary>
    internal void Advance(float deltaTime)
    {
        if (controller is null || State is null) return;
        var transition = FindTransition();
        if (transition is not null)
        {
            Consume(transition);
            Enter(transition.Target);
        }
        var state = State!;
        float before = StateTime;
        StateTime += deltaTime * Speed * state.Speed;
        var clip = state.Clip;
        if (clip is null) return;
        float t = clip.Loop ? StateTime % clip.Length : Math.Min(StateTime, clip.Length);
        if (clip.Pose is not null)
        {
            try { clip.Pose(this, t); }
            catch (Exception e) { CallbackGuard.Report(e, this); }
        }
        if (clip.Events.Count > 0) FireEvents(clip, before, StateTime);
    }

    AnimatorTransition? FindTransition()
    {
        foreach (var t in controller!.anyState)
            if (t.Target != State && Holds(t)) return t;
        foreach (var t in State!.transitions)
            if (Holds(t)) return t;
        return null;
    }

    bool Holds(AnimatorTransition t)
    {
        if (t.ExitTime is float exit && NormalizedTime < exit) return false;
        // By index: a foreach over the read-only list would box an enumerator on every test, every frame.
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            float v = Get(c.Parameter);
            bool ok = c.Mode switch
            {
                ConditionMode.If => v != 0,
                ConditionMode.IfNot => v == 0,
                ConditionMode.Greater => v > c.Threshold,
                ConditionMode.Less => v < c.Threshold,
                ConditionMode.Equals => v == c.Threshold,
                ConditionMode.NotEqual => v != c.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    void Consume(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
            if (kinds.TryGetValue(conditions[i].Parameter, out var kind) && kind == AnimatorParameterKind.Trigger) values[conditions[i].Parameter] = 0;
    }

    void FireEvents(AnimationClip clip, float from, float to)
    {
        // Walk each pass over the clip between the two times, so a looping clip fires its events every lap.
        float length = clip.Length;
        int firstLap = (int)MathF.Floor(from / length), lastLap = (int)MathF.Floor(to / length);
        if (!clip.Loop) { firstLap = lastLap = 0; to = Math.Min(to, length + 1e-4f); }
        for (int lap = firstLap; lap <= lastLap; lap++)
        {
            float lapStart = lap * length;
            foreach (var (time, operation) in clip.Events)
            {
                float at = lapStart + time;
                bool crossed = from == 0 && at == 0 ? to > 0 : at > from && at <= to;
                if (crossed) SendEvent(operation);
            }
        }
    }

    // Shared by every game in the process, so it must take lookups from several threads.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<(Type, string), MethodInfo?> receivers = new();

    /// <summary>Calls the operation of that name on every component of this object that has one.</summary>
    void SendEvent(string operation)
    {
        bool received = false;
        foreach (var c in SceneObject.Components)
        {
            if (!c.IsAlive) continue;
            var key = (c.GetType(), operation);
            if (!receivers.TryGetValue(key, out var method))
            {
                method = c.GetType().GetMethod(operation, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
                receivers[key] = method;
            }
            if (method is null) continue;
            received = true;
            try { method.Invoke(c, null); }
            catch (TargetInvocationException e) { CallbackGuard.Report(e.InnerException ?? e, c); }
        }
        if (!received) ReportUnknownEvent(operation);
    }

    void ReportUnknownEvent(string operation)
    {
        if (reportedUnknown.Add("event:" + operation))
            Log.Error($"Animation event '{operation}' on '{Name}' has no receiver.");
    }

    // ---- bones ----

    /// <summary>A transform under this object by path ("Arm/Hand"), looked up once.</summary>
    public Transform? Bone(string path)
    {
        if (!pathCache.TryGetValue(path, out var found) || (found is not null && !found.SceneObject.IsAlive))
        {
            found = Transform.Find(path);
            pathCache[path] = found;
        }
        return found;
    }

    public void SetBone(HumanBone bone, Transform? transform) => bones[(int)bone] = transform;

    public Transform? GetBone(HumanBone bone) => bones[(int)bone];

    // ---- inverse kinematics ----

    public void SetIKPosition(IkGoal goal, Vector3 position) => goals[(int)goal].Position = position;
    public void SetIKRotation(IkGoal goal, Quaternion rotation) => goals[(int)goal].Rotation = rotation;
    public void SetIKPositionWeight(IkGoal goal, float weight) => goals[(int)goal].PositionWeight = Math.Clamp(weight, 0, 1);
    public void SetIKRotationWeight(IkGoal goal, float weight) => goals[(int)goal].RotationWeight = Math.Clamp(weight, 0, 1);
    public Vector3 GetIKPosition(IkGoal goal) => goals[(int)goal].Position;
    public Quaternion GetIKRotation(IkGoal goal) => goals[(int)goal].Rotation;
    public float GetIKPositionWeight(IkGoal goal) => goals[(int)goal].PositionWeight;
    public float GetIKRotationWeight(IkGoal goal) => goals[(int)goal].RotationWeight;
    public void SetIKHintPosition(IkHint hint, Vector3 position) => hints[(int)hint].Position = position;
    public void SetIKHintPositionWeight(IkHint hint, float weight) => hints[(int)hint].Weight = Math.Clamp(weight, 0, 1);

    /// <summary>After the components' IK passes: bends each mapped limb towards its goal.</summary>
    internal void SolveIk()
    {
        for (int g = 0; g < 4; g++)
        {
            ref var goal = ref goals[g];
            if (goal.PositionWeight <= 0 && goal.RotationWeight <= 0) continue;
            var upper = bones[g * 3];
            var lower = bones[g * 3 + 1];
            var end = bones[g * 3 + 2];
            if (upper is null || lower is null || end is null) continue;
            if (goal.PositionWeight > 0)
            {
                ref var hint = ref hints[g];
                Vector3? bendTowards = hint.Weight > 0 ? Vector3.Lerp(lower.Position, hint.Position, hint.Weight) : null;
                TwoBoneIk.Solve(upper, lower, end, goal.Position, bendTowards, goal.PositionWeight);
            }
            if (goal.RotationWeight > 0)
                end.Rotation = Quaternion.Slerp(end.Rotation, goal.Rotation, goal.RotationWeight);
        }
    }
}
