using Curbside.Engine;
using Curbside.Engine.Audio;
using Curbside.Engine.Physics;
using Curbside.Scenes;

namespace Curbside.Game.Tests.Rig;

/// <summary>
/// The real game headless on the proving ground, on 50 Hz frames so every frame is one
/// physics step: hold keys, step, and read the rig's parts by name.
/// </summary>
sealed class RigGame : IDisposable
{
    public const double Step = 0.02;
    public readonly LogCapture Log = new();
    public readonly GameRuntime Runtime;

    public RigGame(string scene = SceneCatalog.VehicleRig)
    {
        AudioListener.Volume = 1;
        Runtime = new GameRuntime(SceneCatalog.Create());
        Runtime.Preferences.SetInt("firstTime", 4);
        Runtime.LoadSceneNow(scene);
        Runtime.Frame(Step);
    }

    public string SceneName => Runtime.ActiveScene?.Name ?? "";

    public SceneObject Car => Find.ByName("Rig Car")!;

    public car Drive => Car.GetComponent<car>()!;

    public Rigidbody Body => Car.GetComponent<Rigidbody>()!;

    public Transform MainCamera => Find.WithTag("MainCamera")!.Transform;

    public void Frames(int frames)
    {
        for (int i = 0; i < frames; i++) Runtime.Frame(Step);
    }

    public void Seconds(double seconds) => Frames((int)Math.Round(seconds / Step));

    public void Tap(Key key)
    {
        Runtime.PressKey(key);
        Runtime.Frame(Step);
    }

    public void Dispose()
    {
        Runtime.Input.ReleaseAllKeys();
        Runtime.Dispose();
        Log.Dispose();
    }
}
