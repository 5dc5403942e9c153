using Engine;

namespace Client.Core;

/// <summary>
/// Per-frame and fixed-step callbacks on top of <see cref="CallbackUtil"/>, and the hidden object
/// that hosts the frame services (timers, the event bus, the application events).
/// </summary>
public static class FrameDelegate
{
    public const string OBJ_NAME = "__HIDDEN_GAMEOBJECT__";

    private static SceneObject? _hiddenNonDestroyGameObject;

    /// <summary>The hidden service object, created (kept across scene loads) when missing or destroyed.</summary>
    public static SceneObject GetHiddenNonDestroyGameObject()
    {
        if (_hiddenNonDestroyGameObject is { IsDestroyed: false, IsDestroyPending: false } live) return live;
        SceneObject.Find(OBJ_NAME)?.Destroy();
        var obj = ServiceObject.Create(OBJ_NAME);
        _hiddenNonDestroyGameObject = obj;
        return obj;
    }

    /// <summary>The hidden service object if it stands, without making one.</summary>
    public static SceneObject? HiddenObjectIfAny =>
        _hiddenNonDestroyGameObject is { IsDestroyed: false, IsDestroyPending: false } live ? live : null;

    /// <summary>Destroys the hidden object with every service on it; they start again empty on next use.</summary>
    public static void DestroyHiddeObject()
    {
        _hiddenNonDestroyGameObject?.Destroy();
        _hiddenNonDestroyGameObject = null;
    }

    /// <summary>Runs the action every frame from the next pass on; adding it twice runs it twice.</summary>
    public static void AddUpdateCallback(Action callback) => Hand.MainThreadCall(callback, false);

    /// <summary>Removes every copy of the action; with the callbacks' object gone (a scene change tearing down) there is none.</summary>
    public static void RemoveUpdateCallback(Action callback) => CallbackUtil.Instance?.RemoveMainThreadCall(callback);

    public static void AddFixedUpdateCallback(Action callback) => Hand.AddFixedUpdate(callback);

    /// <summary>Removes the fixed-step action; nothing to do once the callbacks' object is gone.</summary>
    public static void RemoveFixedUdpateCallback(Action callback) => CallbackUtil.Instance?.RemoveFixedUpdate(callback);

    private static CallbackUtil Hand =>
        CallbackUtil.Instance ?? throw new InvalidOperationException("CallbackUtil.Init has not run");
}
