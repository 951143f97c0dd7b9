using Curbside.Engine;
using Curbside.Engine.Audio;
using Curbside.Engine.UI;
using Curbside.Engine.Vehicles;
using Curbside.Scenes;

namespace Curbside.Game.Tests.Menus;

/// <summary>
/// The real game, headless, for driving the menus as a player: click buttons by name, press the
/// back key, let the clock run. Clicks wait out the press bounce, so the action has happened.
/// </summary>
sealed class MenuGame : IDisposable
{
    public readonly LogCapture Log = new();
    public readonly GameRuntime Runtime;

    /// <param name="store">A preferences backend shared between runs, to play "the same machine" twice.</param>
    public MenuGame(Action<PreferencesStore>? seed = null, bool withHelpHint = false, IPreferencesBackend? store = null)
    {
        AudioListener.Volume = 1;
        GameController.levelCompleteStatus = LevelCompleteStatus.Successful;
        Runtime = new GameRuntime(SceneCatalog.Create(), RuntimeServices.Headless(store));
        // Another test may have left a stand-in settings object held; the game's own has the click.
        Tamber.GameSettings.Instance.Destroy();
        // The controls hint nearly freezes play; only the tests about it want it.
        if (!withHelpHint) Runtime.Preferences.SetInt("firstTime", 4);
        // The first-day story plays once, before the first mission; its own tests play it.
        Runtime.Preferences.SetInt(StoryPlayer.SeenKey, 1);
        seed?.Invoke(Runtime.Preferences);
    }

    public PreferencesStore Prefs => Runtime.Preferences;

    public HeadlessApplicationServices App => (HeadlessApplicationServices)Runtime.Services.Application;

    public int ClicksHeard => ((SilentAudioBackend)Runtime.Services.Audio).PlayCount;

    public string SceneName => Runtime.ActiveScene?.Name ?? "";

    public void Open(string scene)
    {
        Runtime.LoadSceneNow(scene);
        Runtime.Frame(1 / 60.0);
    }

    /// <summary>Clicks the named button and waits out its bounce (the action runs at the top of it).</summary>
    public void Click(string name)
    {
        Assert.True(Runtime.ClickButton(name), $"no clickable button '{name}' in {SceneName}");
        Runtime.AdvanceRealSeconds(0.2);
    }

    /// <summary>Clicks a button that leaves the scene and stops in the first frame of the next one.</summary>
    public void ClickAndLeave(string name)
    {
        var from = Runtime.ActiveScene;
        Assert.True(Runtime.ClickButton(name), $"no clickable button '{name}' in {SceneName}");
        Assert.True(Runtime.AdvanceUntil(() => Runtime.ActiveScene != from, 0.5), $"'{name}' did not leave {from?.Name}");
    }

    public bool CanClick(string name) => UiSystem.FindButton(Runtime.ActiveScene!, name) is { Interactable: true };

    public void Back()
    {
        Runtime.PressBackKey();
        Runtime.Frame(1 / 60.0);
    }

    /// <summary>Runs real seconds and reports the scene reached.</summary>
    public string After(double seconds)
    {
        Runtime.AdvanceRealSeconds(seconds);
        return SceneName;
    }

    public bool Shown(string name) => Find.ByName(name) is { ActiveInHierarchy: true };

    public int Count(string name) => Runtime.ActiveScene!.AllObjects().Count(o => o.Name == name && o.ActiveInHierarchy);

    public string TextOf(string name) => Find.ByName(name)!.GetComponent<Text>()!.Value;

    public void Dispose()
    {
        Runtime.Dispose();
        AudioListener.Volume = 1;
        Log.Dispose();
    }
}
