namespace Client.Session;

/// <summary>Notification names of a scene change.</summary>
public static class SceneLoadingNoti
{
    public const string BEFORE_CLEANING_SCENE = "scene_loading_before_cleaning_scene";
    public const string BEFORE_LOADING_SCENE = "scene_loading_before_loading_scene";
    public const string LOADING_SCENE = "scene_loading_loading_scene";
    public const string SCENE_LOADED = "scene_loading_scene_loaded";
}
