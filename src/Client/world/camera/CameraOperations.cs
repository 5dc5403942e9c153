using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Client.Core;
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

/// <summary>Reads the parameter texts of camera operations: JSON whose keys and strings may be single-quoted.</summary>
public static class LenientJson
{
    private static readonly JsonNodeOptions NodeOptions = new() { PropertyNameCaseInsensitive = false };
    private static readonly JsonDocumentOptions DocOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>The parsed tree; null for null or empty text. Malformed text is a <see cref="JsonException"/>.</summary>
    public static JsonNode? Parse(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        return JsonNode.Parse(ToStandard(text), NodeOptions, DocOptions);
    }

    /// <summary>Rewrites single-quoted strings as double-quoted ones; double-quoted strings pass unchanged.</summary>
    public static string ToStandard(string text)
    {
        var sb = new StringBuilder(text.Length + 8);
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '"')
            {
                var end = i + 1;
                while (end < text.Length && text[end] != '"') end += text[end] == '\\' ? 2 : 1;
                end = Math.Min(end, text.Length - 1);
                sb.Append(text, i, end - i + 1);
                i = end + 1;
            }
            else if (c == '\'')
            {
                sb.Append('"');
                i++;
                while (i < text.Length && text[i] != '\'')
                {
                    if (text[i] == '\\' && i + 1 < text.Length)
                    {
                        if (text[i + 1] == '\'') sb.Append('\'');
                        else sb.Append(text, i, 2);
                        i += 2;
                        continue;
                    }
                    if (text[i] == '"') sb.Append("\\\"");
                    else sb.Append(text[i]);
                    i++;
                }
                sb.Append('"');
                i++;
            }
            else
            {
                sb.Append(c);
                i++;
            }
        }
        return sb.ToString();
    }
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

/// <summary>The stack of camera operations; index 0 is the front, the only one updated.</summary>
public sealed class CameraOpetations
{
    private readonly List<BaseCameraOperation> _operations = [];

    /// <summary>Registers the per-frame step for the life of the application unless told not to (tests step it by hand).</summary>
    public CameraOpetations(bool registerFrameCallback = true)
    {
        if (registerFrameCallback) FrameDelegate.AddUpdateCallback(() => Update(Time.DeltaTime));
    }

    public int Count => _operations.Count;
    public BaseCameraOperation this[int index] => _operations[index];

    public void AddAtFirst(BaseCameraOperation op)
    {
        PauseFirst();
        _operations.Insert(0, op);
        op.Start();
    }

    public void AddAtEnd(BaseCameraOperation op)
    {
        _operations.Add(op);
        if (_operations.Count == 1) op.Start();
    }

    public bool Contains(Type type) => _operations.Exists(o => o.GetType() == type);

    public bool Contains<T>() where T : BaseCameraOperation => Contains(typeof(T));

    public void PauseFirst()
    {
        if (_operations.Count > 0) _operations[0].Pause();
    }

    public void ResumeFirst()
    {
        if (_operations.Count > 0) _operations[0].Resume();
    }

    public void RemoveFirst()
    {
        if (_operations.Count == 0) return;
        var op = _operations[0];
        if (!op.IsEnd) op.End();
        op.Dispose();
        _operations.Remove(op);
    }

    /// <summary>Ends, disposes and drops every operation of exactly class T, then resumes the front.</summary>
    public void Remove<T>() where T : BaseCameraOperation
    {
        var found = _operations.FindAll(o => o.GetType() == typeof(T));
        foreach (var op in found)
        {
            if (!op.IsEnd) op.End();
            op.Dispose();
            _operations.Remove(op);
        }
        ResumeFirst();
    }

    /// <summary>Ends (unless ended) and disposes every operation, front first, then empties the stack.</summary>
    public void RemoveAll()
    {
        var all = _operations.ToArray();
        foreach (var op in all)
        {
            if (!op.IsEnd) op.End();
            op.Dispose();
        }
        _operations.Clear();
    }

    /// <summary>The per-frame step: start a front not started, drop an ended front (resuming the next), else update it.</summary>
    public void Update(float delta)
    {
        if (_operations.Count == 0) return;
        var first = _operations[0];
        if (!first.IsStarted) first.Start();
        if (first.IsEnd)
        {
            RemoveFirst();
            ResumeFirst();
            return;
        }
        if (!first.IsPaused) first.Update(delta);
    }
}
