namespace Curbside.Engine;

/// <summary>
/// A factory for an object tree (a dialog, a triangle piece, a skid piece). Each copy is
/// built fresh and detached, its fields set by the builder, and only then attached to the
/// scene, so its components wake up fully configured.
/// </summary>
public sealed class SceneTemplate
{
    readonly Func<SceneObject> build;

    public SceneTemplate(string name, Func<SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    /// <summary>Copies the template under <paramref name="parent"/> at its built local pose, or as a root of the active scene.</summary>
    public SceneObject Instantiate(Transform? parent = null)
    {
        var copy = Build();
        Attach(copy, parent);
        return copy;
    }

    /// <summary>Copies the template at a world position and rotation.</summary>
    public SceneObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = Build();
        // Placed before attaching, so the components see their final pose when they wake.
        if (parent is null)
        {
            copy.Transform.LocalPosition = position;
            copy.Transform.LocalRotation = rotation;
        }
        else
        {
            copy.Transform.LocalPosition = Vector3.Transform(position, parent.WorldToLocal);
            copy.Transform.LocalRotation = Quaternion.Inverse(parent.Rotation) * rotation;
        }
        Attach(copy, parent);
        return copy;
    }

    SceneObject Build()
    {
        SceneObject? copy = null;
        try { copy = build(); }
        catch (Exception e) { CallbackGuard.Report(e, this); }
        if (copy is null || copy.Transform.Parent is not null || copy.Scene is not null || !copy.IsAlive)
        {
            if (copy is not null) Log.Error($"Template '{Name}' must build a new detached object.");
            // Something to hand back so the caller goes on; it has no behaviour.
            copy = new SceneObject(Name);
        }
        return copy;
    }

    static void Attach(SceneObject copy, Transform? parent)
    {
        if (parent is not null) copy.Transform.SetParent(parent, keepWorldPose: false);
        else if (GameRuntime.Current?.ActiveScene is { } scene) scene.Add(copy);
    }

    public override string ToString() => Name;
}
