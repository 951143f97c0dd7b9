using Tamber.Utilities;

namespace Curbside.Scenes.Rig;

/// <summary>Photo mode on a scene's main camera: the screenshot tool, off until F8.</summary>
public static class PhotoModeFit
{
    public static PhotoMode Fit(SceneObject camera, car? rigCar = null)
    {
        var tool = camera.AddComponent<ScreenShotScript>();
        tool.MoveSpeed = 12f;
        tool.sensitivityX = 3f;
        tool.sensitivityY = 3f;
        var mode = camera.AddComponent<PhotoMode>();
        mode.tool = tool;
        mode.rigCar = rigCar;
        return mode;
    }
}
