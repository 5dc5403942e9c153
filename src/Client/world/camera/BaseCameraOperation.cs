using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace Client.World;

/// <summary>The parameter keys of camera operations.</summary>
public static class CameraOperationEnum
{
    public const string FOLLOW = "follow";
    public const string TARGET = "target";
    public const string TIME = "time";
    public const string ANIMATION_CLIP = "animation_clip";
    public const string AOTO_ENDING = "aoto_ending";
    public const string AREA_ID = "area_id";
    public const string ZOOM_OUT = "zoom_out";
}

/// <summary>
/// One thing done with the main camera: started when pushed, updated while at the front of the
/// stack, paused while something is in front of it, ended when done. It records the camera
/// settings it changes when it starts and writes them back when it ends.
/// </summary>
public class BaseCameraOperation
{
    protected string? paramStr;
    protected JsonNode? Params;
    protected CameraOpetations? container;
    protected bool isStarted;
    protected float timeInOperation;
    protected bool isPaused;
    protected bool isEnd;

    public bool IsStarted => isStarted;
    public bool IsPaused => isPaused;
    public bool IsEnd => isEnd;
    public float TimeInOperation => timeInOperation;
    public JsonNode? Parameters => Params;
    public string? ParamStr => paramStr;

    /// <summary>
    /// The object the operation was pushed for, when the pusher had it: it is the target even when another
    /// object (a unit of the same name not yet gone) answers the "target" path first.
    /// </summary>
    public SceneObject? TargetObject { get; set; }

    /// <summary>Stores the text and parses it; text that is not JSON is logged and gives no parameters.</summary>
    public void SetParam(string? text)
    {
        paramStr = text;
        try
        {
            Params = LenientJson.Parse(text);
        }
        catch (JsonException e)
        {
            Params = null;
            EngineLog.Error("Camera operation " + GetType().Name + ": unreadable parameters \"" + text + "\": " + e.Message);
        }
    }

    /// <summary>Stores text parsed before (by another operation of the same text): the tree is only read.</summary>
    public void SetParam(string text, JsonNode? parsed)
    {
        paramStr = text;
        Params = parsed;
    }

    public void Start()
    {
        isStarted = true;
        var c = CamController.Instance.Controller;
        if (c != null && !c.Enabled) c.Enabled = true;
        PreserveEnv();
        OnStart();
    }

    public void Update(float delta)
    {
        timeInOperation += delta;
        OnUpdate();
    }

    public void Pause()
    {
        if (isPaused) return;
        isPaused = true;
        OnPause();
    }

    public void Resume()
    {
        isPaused = false;
        OnResume();
    }

    public void End()
    {
        isEnd = true;
        OnEnd();
        RestoreEnv();
    }

    protected virtual void PreserveEnv()
    {
    }

    protected virtual void OnStart()
    {
    }

    protected virtual void OnUpdate()
    {
    }

    protected virtual void OnPause()
    {
    }

    protected virtual void OnResume()
    {
    }

    protected virtual void OnEnd()
    {
    }

    protected virtual void RestoreEnv()
    {
    }

    public virtual void Dispose()
    {
    }

    /// <summary>The orbit camera of the director.</summary>
    protected static OrbitCamera? Orbit => CamController.Instance.Controller;

    /// <summary>A text parameter, or null.</summary>
    protected string? Text(string key) => Params?[key] is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;

    /// <summary>A number parameter, or the fallback.</summary>
    protected double Number(string key, double fallback) =>
        Params?[key] is JsonValue v && v.TryGetValue<double>(out var d) ? d : fallback;

    /// <summary>A flag parameter, or the fallback.</summary>
    protected bool Flag(string key, bool fallback) =>
        Params?[key] is JsonValue v && v.TryGetValue<bool>(out var b) ? b : fallback;

    /// <summary>
    /// The object the operation was pushed for while it lives, else the active scene object at the "target"
    /// path; a missing one is logged.
    /// </summary>
    protected SceneObject? FindTarget()
    {
        if (TargetObject is { IsAlive: true } given) return given;
        var path = Text(CameraOperationEnum.TARGET);
        if (string.IsNullOrEmpty(path)) return null;
        var go = SceneObject.Find(path);
        if (go == null) EngineLog.Warning("Camera operation " + GetType().Name + ": no active object at \"" + path + "\"");
        return go;
    }
}

/// <summary>Makes camera operations with their parameter text.</summary>
public static class CamOpHelper
{
    public static T Get<T>(string? paramStr, SceneObject? target = null) where T : BaseCameraOperation, new()
    {
        var op = new T { TargetObject = target };
        op.SetParam(paramStr);
        return op;
    }
}
