namespace Curbside.Scenes.Characters;

/// <summary>
/// The depot manager of the story scene, in shirt and tie with a phone. He waits, walks
/// ("Walking"), takes a call ("Call Picking") and loses his temper ("Angry Call"); the end
/// of his walk and of the first part of the call reach the story handler by name, so the
/// scene plays on by itself. His walk moves him with the navigation agent on his object.
/// </summary>
public static class StoryCharacter
{
    public const string Walking = "Walking", CallPicking = "Call Picking", AngryCall = "Angry Call";
    public const float WalkSeconds = 3.5f, CallSeconds = 3f;

    static readonly FigureLook Look = new(Palette.Rgb(0xF0F2F5), Palette.Rgb(0x30343C), Figure.SkinDark, Palette.Rgb(0x1C1A18), Palette.Rgb(0x3B2A1E));

    public static SceneObject Build(Transform? parent, string name = "Manager")
    {
        var man = Figure.Build(parent, name, Look, dress: m =>
        {
            m.Box(new Vector3(0, 0.32f, 0.125f), new Vector3(0.07f, 0.4f, 0.01f), Palette.SafetyRed);
            m.Box(new Vector3(0, 0.52f, 0.124f), new Vector3(0.1f, 0.05f, 0.012f), Palette.SafetyRed);
        });
        // The phone in his right hand.
        var hand = man.Transform.Find(Figure.ArmR)!;
        var phone = new MeshBuilder();
        phone.Box(new Vector3(0, -0.6f, 0.08f), new Vector3(0.05f, 0.12f, 0.02f), Palette.Black);
        PropKit.Model(hand, "Phone", phone, Palette.Lit());
        man.AddComponent<Animator>().Controller = Controller();
        return man;
    }

    static void Feet(Animator a, bool moving)
    {
        if (a.GetComponent<NavigationAgent>() is { } agent) agent.IsStopped = !moving;
    }

    public static AnimatorController Controller()
    {
        var c = new AnimatorController("Manager").Trigger(Walking).Trigger(CallPicking).Trigger(AngryCall);
        var wait = c.AddState("Waiting", new AnimationClip("Waiting", 2f, (a, t) =>
        {
            Feet(a, false);
            Figure.Rest(a);
            Figure.Rotate(a, Figure.Head, 0, MathF.Sin(t / 2f * MathF.Tau) * 20f, 0);
        }));
        var walk = c.AddState("Walk", new AnimationClip("Walk", WalkSeconds, (a, t) =>
        {
            Feet(a, true);
            Figure.Rest(a);
            Figure.Stride(a, t, 0.85f);
        }, loop: false).AddEvent(WalkSeconds, "startPickingCall"));
        var call = c.AddState("Call", new AnimationClip("Call", CallSeconds, (a, t) =>
        {
            Feet(a, false);
            Figure.Rest(a);
            // Phone up to the ear, head tilted to it, the other hand on the hip.
            float up = Math.Clamp(t / 0.5f, 0, 1);
            Figure.Rotate(a, Figure.ArmR, -150f * up, 0, 25f * up);
            Figure.Rotate(a, Figure.ArmL, 0, 0, -35f);
            Figure.Rotate(a, Figure.Head, 0, 0, 8f * up);
        }, loop: false).AddEvent(CallSeconds, "angryCall"));
        var angry = c.AddState("Angry", new AnimationClip("Angry", 0.8f, (a, t) =>
        {
            Feet(a, false);
            Figure.Rest(a);
            float shake = MathF.Sin(t / 0.8f * MathF.Tau);
            Figure.Rotate(a, Figure.ArmR, -150f, 0, 25f);
            Figure.Rotate(a, Figure.ArmL, -70f - shake * 45f, 0, -15f);
            Figure.Pitch(a, Figure.Torso, 6f + shake * 4f);
            Figure.Rotate(a, Figure.Head, shake * 6f, 0, 0);
            Figure.Pitch(a, Figure.LegL, shake > 0.8f ? -12f : 0f);
        }));
        wait.To(walk, new AnimatorCondition(Walking, ConditionMode.If));
        walk.To(call, new AnimatorCondition(CallPicking, ConditionMode.If));
        call.To(angry, new AnimatorCondition(AngryCall, ConditionMode.If));
        return c;
    }
}
