/*
 * Switches scenes by build index in a routine spread over frames. ChangeScene checks the scene
 * table and starts the routine, which pauses the music, loads with activation held back, then
 * records the new scene and runs the callback. LoadAssetAsync has to finish first: until then the
 * table is empty and ChangeScene throws for any scene.
 */
using System.Collections;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>The game's scene switcher: pauses the music, shows the loading overlay if the scene asks for it, and holds activation for the minimum loading time.</summary>
public sealed class SceneManager : Component
{
    private SceneData _sceneData = new();
    private SceneObject? _loadingObject;
    private Enum.Scene _currentScene;
    private Action? _callback;
    private float _timer;

    public Enum.Scene CurrentScene => _currentScene;

    internal SceneData SceneData => _sceneData;

    public async Task LoadAssetAsync(AddressableManager addressable)
    {
        _sceneData = await addressable.LoadAssetAsync<SceneData>("SceneData") ?? throw new InvalidOperationException("The scene table \"SceneData\" could not be loaded.");
    }

    public void SetLoadingObject(SceneObject? loading) => _loadingObject = loading;

    /// <summary>Switches to <paramref name="nextScene"/>; <paramref name="callback"/> runs once the new scene is active.</summary>
    public void ChangeScene(Enum.Scene nextScene, Action? callback)
    {
        // Looked up before anything changes, so an unlisted scene leaves the stored callback,
        // music and overlay as they were.
        if (!_sceneData.Dictionary.TryGetValue(nextScene, out bool showLoading))
        {
            throw new KeyNotFoundException("Scene " + nextScene + " is not listed in the scene table; no change started.");
        }

        _callback = callback;
        StartRoutine(ChangeSceneRoutine(nextScene, showLoading));
    }

    protected override void OnCreate()
    {
        // Build indexes 0 and 1 are cast straight to the enum; any other starting index counts as
        // Splash.
        int index = Runtime.Current.Scenes.ActiveScene.BuildIndex;
        _currentScene = index is 0 or 1 ? (Enum.Scene)index : Enum.Scene.Splash;
    }

    private IEnumerator ChangeSceneRoutine(Enum.Scene nextScene, bool showLoading)
    {
        yield return null;

        // Null once the application is quitting; the pause is then skipped.
        Manager? manager = Manager.GetInstance();
        AudioSource? music = manager?.Audio.GetAudioSource(Enum.Sound.MainBGM);
        if (music is { IsPlaying: true })
        {
            music.Pause();
        }

        if (showLoading)
        {
            _loadingObject?.SetActive(true);
        }

        yield return null;

        SceneLoadOperation load = Runtime.Current.Scenes.LoadAsync((int)nextScene);
        load.AllowActivation = false;
        while (true)
        {
            if (load.IsDone)
            {
                _currentScene = nextScene;
                if (showLoading)
                {
                    _loadingObject?.SetActive(false);
                }

                // Cleared before the call, so a callback that starts another change keeps the one
                // it stores; clearing afterwards would erase it.
                Action? callback = _callback;
                _callback = null;
                callback?.Invoke();
                yield break;
            }

            // The minimum loading time counts the wait for activation, from the first frame at 0.9.
            if (load.Progress >= 0.9f)
            {
                _timer += Clock.DeltaTime;
            }

            // With a minimum of 2.0 and frames of 0.5 s, a timer at zero allows activation on the
            // fourth frame at 0.9; without the overlay, the first such frame does.
            if (load.Progress >= 0.9f && (_timer >= _sceneData.LoadingTimeMin || !showLoading))
            {
                _timer = 0;
                load.AllowActivation = true;
            }

            yield return null;
        }
    }
}
