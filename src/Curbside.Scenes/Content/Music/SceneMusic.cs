namespace Curbside.Scenes.Content.Music;

/// <summary>
/// Which music goes with which scene: the theme under the menus (and on the loading screen
/// between two of them, so it plays on), silence on the loading screen before a drive (the
/// theme fades out as the drive is got ready), and the next drive track in turn each time a
/// drive begins, so two drives running do not sound the same.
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
                string next = Prefs.GetString(PrefsConstants.AFTER_LOADING_SCENE_NAME, "");
                return IsDrive(next) ? null : Tracks.Menu;
            case var drive when IsDrive(drive):
                int index = nextDrive.Value;
                nextDrive.Value = (index + 1) % Tracks.Drives.Length;
                return Tracks.Drives[index];
            default:
                return Tracks.Menu;
        }
    }

    static bool IsDrive(string scene) => scene is SceneCatalog.GamePlay or SceneCatalog.VehicleRig;
}
