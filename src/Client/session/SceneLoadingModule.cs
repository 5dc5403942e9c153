/*
 * Moves a player to another map. OnLoad reads its parameters by position (area id, module type,
 * show-loading flag, unload-at-once flag) and starts the change through SceneMan. When SceneMan
 * raises SceneReady, OnSceneLoaded loads the target module, sends SCENE_LOADED and unloads this
 * one. An area without a scene name, or the unload-at-once flag, ends the module inside OnLoad, so
 * neither follows.
 */
using System.Globalization;
using Client.Core;
using Engine;
using Timer = Client.Core.Timer;

namespace Client.Session;

/// <summary>
/// One map change: clears the old map, loads the new scene (through the loading scene when asked),
/// then loads the module that runs the map and announces the scene, and unloads itself.
/// </summary>
public sealed class SceneLoadingModule : BaseModule
{
    /// <summary>When false no loading scene is ever shown.</summary>
    public static bool GLOBAL_SHOW_LOADING_SWITCH { get; set; } = true;

    public static float TimeBeforeLoading { get; private set; }
    public static float LastLoadingTime { get; private set; }

    private int _areaID;
    private string _sceneName = "";
    private Type? _moduleToLoad;

    public bool ShowLoadingScene { get; private set; }

    protected override void OnLoad()
    {
        SendNotification(SceneLoadingNoti.BEFORE_CLEANING_SCENE);
        var p = Parameters;
        _areaID = p.Count > 0 && p[0] is int id ? id : 0;
        _moduleToLoad = p.Count > 1 ? p[1] as Type : null;
        // A missing or non-bool third parameter counts as true; an explicit false or the global
        // switch turns the loading scene off.
        ShowLoadingScene = (p.Count <= 2 || p[2] is not bool show || show) && GLOBAL_SHOW_LOADING_SWITCH;
        var unloadImmediately = p.Count > 3 && p[3] is true;
        TimeBeforeLoading = Time.RealTimeSinceStart;
        _sceneName = SceneMan.SceneNameOf(_areaID);
        if (_sceneName.Length == 0)
        {
            Tavlin.Debug.LogError("scene change: area " + _areaID.ToString(CultureInfo.InvariantCulture) + " has no scene");
            UnloadModule();
            return;
        }
        SceneMan.Instance.ChangeScene(_areaID, _sceneName, SceneMan.LoadingSceneOf(_areaID), ShowLoadingScene);
        // The loading scene's Process call runs what is prepared here, and reports done at once if
        // nothing was.
        if (ShowLoadingScene) ScenePreloadingHelper.Instance.Prepear(_areaID);
        if (unloadImmediately)
        {
            UnloadModule();
            return;
        }
        SceneMan.Instance.SceneReady += OnSceneLoaded;
    }

    /// <summary>
    /// Also runs when OnLoad gave up before subscribing; removing an absent handler does nothing.
    /// </summary>
    protected override void OnUnload() => SceneMan.Instance.SceneReady -= OnSceneLoaded;

    private void OnSceneLoaded(Scene scene)
    {
        if (scene.Name != _sceneName) return;
        // Copied because another change may overwrite the static before the callback reads it.
        var started = TimeBeforeLoading;
        Timer.AddCallback(() => LastLoadingTime = Time.RealTimeSinceStart - started, 0.1f, true);
        SceneMan.Instance.SceneReady -= OnSceneLoaded;
        QualitySetting.AdjustQualitySettings();
        var player = Player;
        if (_moduleToLoad != null) player?.PlayerApp.ModuleManager.LoadModule(_moduleToLoad, null, []);
        SendNotification(SceneLoadingNoti.SCENE_LOADED, null, _areaID);
        UnloadModule();
    }
}
