namespace Client.Session;

/// <summary>Notification names of a scene change.</summary>
public static class SceneLoadingNoti
{
    public const string BEFORE_CLEANING_SCENE = "scene_loading_before_cleaning_scene";
    public const string BEFORE_LOADING_SCENE = "scene_loading_before_loading_scene";
    public const string LOADING_SCENE = "scene_loading_loading_scene";
    public const string SCENE_LOADED = "scene_loading_scene_loaded";

    /// <summary>
    /// Told while the loading screen is up, once the map's load and its preloading are done and before the map comes in:
    /// what is made ahead of play (the windows kept built) is made then, in a frame of the loading screen.
    /// </summary>
    public const string MAKING_AHEAD = "scene_loading_making_ahead";

    /// <summary>
    /// Told right after <see cref="MAKING_AHEAD"/>, in the same frame: what stood up while the others were made (so that
    /// the canvas's room was made for both together) hides again before the frame is drawn.
    /// </summary>
    public const string MADE_AHEAD = "scene_loading_made_ahead";
}
