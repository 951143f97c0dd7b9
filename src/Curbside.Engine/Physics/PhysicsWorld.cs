namespace Curbside.Engine.Physics;

/// <summary>A scene's physics world.</summary>
public sealed class PhysicsWorld : IDisposable
{
    internal PhysicsWorld(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    internal void Simulate(float seconds)
    {
    }

    public void Dispose()
    {
    }
}
