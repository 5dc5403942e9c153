/*
 * Keeps one shared component per type T behind a static getter that can return null. The getter
 * checks the quit flag, then under a lock tries the cached instance, the loaded scenes and finally
 * a new object. OnDestroy raises the flag and nothing here lowers it, so callers must handle null.
 */
using Engine;

namespace Client.Core;

/// <summary>
/// Base of the scene services that exist once and survive scene changes: <see cref="Instance"/> finds
/// the component in the loaded scenes or makes an object for it, and makes none once one was destroyed.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>, new()
{
    private static T? _instance;
    private static readonly Lock Lock = new();
    /// <summary>
    /// Separate for each T, so one service's destruction leaves the others available; volatile
    /// because the getter reads it outside the lock.
    /// </summary>
    private static volatile bool _applicationIsQuitting;

    public static T? Instance
    {
        get
        {
            if (_applicationIsQuitting)
            {
                EngineLog.Warning("[Singleton] Instance '" + typeof(T) + "' already destroyed on application quit. Won't create again - returning null.");
                return null;
            }
            lock (Lock)
            {
                // A cached component that is no longer alive fails this test and is searched for
                // again.
                if (_instance is { IsAlive: true }) return _instance;
                var found = SceneManager.LoadedScenes
                    .SelectMany(s => s.RootObjects)
                    .SelectMany(root => root.GetComponentsInChildren<T>())
                    .ToList();
                // With several found, the first in scene and root order is cached.
                _instance = found.FirstOrDefault();
                if (found.Count > 1)
                {
                    EngineLog.Error("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.");
                    return _instance;
                }
                if (_instance == null)
                {
                    var obj = ServiceObject.Create("(singleton) " + typeof(T).FullName);
                    _instance = obj.AddComponent<T>();
                    EngineLog.Log("[Singleton] An instance of " + typeof(T) + " is needed in the scene, so '" + obj.Name + "' was created and kept across scene loads.");
                }
                else
                {
                    EngineLog.Log("[Singleton] Using instance already created: " + _instance.SceneObject.Name);
                }
                return _instance;
            }
        }
    }

    /// <summary>
    /// An override must call this, or the getter could build a replacement after destruction.
    /// </summary>
    protected override void OnDestroy() => _applicationIsQuitting = true;
}
