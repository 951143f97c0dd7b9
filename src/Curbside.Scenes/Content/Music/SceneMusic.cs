namespace Curbside.Scenes.Content.Music;

/// <summary>
/// Which music goes with which scene: the theme under the menus, silence on the loading
/// screen (the theme fades out as the drive is got ready), and the next drive track in turn
/// each time a drive begins, so two drives running do not sound the same.
/// </summary>
public static class SceneMusic
{
    static readonly PerRun<int> nextDrive = new(() => 0);

    public static void Ensure() => MusicPlayer.Ensure(TrackFor, BackgroundClips.TryGet);

    public static string? TrackFor(string scene)
    {
        switch (scene)
        {
            case SceneCatalog.Loading:
                return null;
            case SceneCatalog.GamePlay:
            case SceneCatalog.VehicleRig:
                int index = nextDrive.Value;
                nextDrive.Value = (index + 1) % Tracks.Drives.Length;
                return Tracks.Drives[index];
            default:
                return Tracks.Menu;
        }
    }
}
