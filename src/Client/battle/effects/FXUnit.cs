using System.Globalization;
using System.Numerics;
using Client.World;
using Engine;

namespace Client.Battle.Effects;

/// <summary>A timeline text that cannot be read into a tree: a bad number, an unregistered kind, a value of the wrong type.</summary>
public sealed class FXFormatException(string message) : FormatException(message);

/// <summary>
/// One node of a skill's effect timeline: its kind, timing (delay, own length, total length), source,
/// looping and flash flags and its children. Kinds add their own fields. A tree is read once per table
/// cell and shared by every play of it; players keep what changes per play themselves.
/// </summary>
public class FXUnit
{
    public const string DEFAULT_META_NAME = "default";
    public const string SRC = "src";
    public const string TOTAL_LENGTH = "total_length";
    public const string CHILDREN_DELAY = "children_delay";
    public const string DELAY = "delay";
    public const string LOOP = "loop";
    public const string FLASH = "flash";
    public const string TYPE = "type";
    public const string CHILDREN = "children";

    /// <summary>Kind name to record class, in registration order.</summary>
    public static readonly IReadOnlyDictionary<string, Type> FXMetaTypes = new Dictionary<string, Type>
    {
        ["sfx"] = typeof(SFX), ["vfx"] = typeof(VFX), ["afx"] = typeof(AFX), ["phfx"] = typeof(PhFX),
        ["sefx"] = typeof(SEFX), ["spfx"] = typeof(SPFX), ["cfx"] = typeof(CFX),
    };

    public static readonly IReadOnlyList<string> FXMetaNames = ["sfx", "vfx", "afx", "phfx", "sefx", "spfx", "cfx"];

    private static readonly Dictionary<string, int> BaseKeys = new(StringComparer.Ordinal)
    {
        [SRC] = 0, [TOTAL_LENGTH] = 1, [CHILDREN_DELAY] = 2, [DELAY] = 3, [LOOP] = 4, [FLASH] = 5, [TYPE] = 6, [CHILDREN] = 7,
    };

    private SkillContext? _skillingParam;

    public JValue? Json;
    public string MetaName = DEFAULT_META_NAME;
    public float TotalLength;
    public float SelfLength;
    public string Src = "";
    public float Delay;
    public bool Loop;
    public bool Flash;
    public FXUnit? Parent;
    public List<FXUnit>? Children;

    /// <summary>The context of the tree's last play, kept on its root (players read their own play's context instead).</summary>
    public SkillContext? SkillingParam
    {
        get
        {
            var u = this;
            while (u.Parent != null) u = u.Parent;
            return u._skillingParam;
        }
        set => _skillingParam = value;
    }

    /// <summary>The tree of a JSON text; an empty or blank text gives an empty default unit.</summary>
    public static FXUnit GetFXUnitFromJson(string text) =>
        string.IsNullOrWhiteSpace(text) ? new FXUnit() : GetFXUnitFromJson(LenientJson.Parse(text.Trim()));

    /// <summary>The tree of a JSON value; none gives an empty default unit.</summary>
    public static FXUnit GetFXUnitFromJson(JValue? json) => GetFXUnitFromJson(json, null);

    /// <summary>One unit and its subtree; fails as a whole on an unregistered kind or a bad value.</summary>
    public static FXUnit GetFXUnitFromJson(JValue? json, FXUnit? parent)
    {
        var kindName = json is { IsObject: true } && json.Find(TYPE) is { } type ? type.Text : null;
        var unit = CreateEmptyFXUnit(kindName) ?? throw new FXFormatException("Meta:" + kindName + " not registered.");
        unit.ParsePropertiesFromJson(json, parent);
        return unit;
    }

    /// <summary>A new record of a kind: none gives a plain unit, an unknown name (the empty one too) logs and gives none.</summary>
    public static FXUnit? CreateEmptyFXUnit(string? kindName)
    {
        if (kindName == null) return new FXUnit();
        if (!FXMetaTypes.TryGetValue(kindName, out var type))
        {
            EngineLog.Error("Meta:" + kindName + " not registered.");
            return null;
        }
        var unit = (FXUnit)Activator.CreateInstance(type)!;
        unit.MetaName = kindName;
        return unit;
    }

    public void ParsePropertiesFromJson(JValue? json, FXUnit? parent)
    {
        Json = json;
        if (parent != null) Parent = parent;
        if (json is not { IsObject: true }) return;
        foreach (var (key, value) in json.Members)
        {
            switch (BaseKeys.TryGetValue(key, out var which) ? which : -1)
            {
                case 0:
                    if (value.IsString) Src = value.String!.Trim();
                    else EngineLog.Error("Wrong src:" + value.Text);
                    break;
                case 1: TotalLength = GetFloat(value); break;
                case 2: SelfLength = GetFloat(value); break;
                case 3: Delay = GetFloat(value); break;
                case 4: Loop = ReadFlag(value, LOOP, Loop); break;
                case 5: Flash = ReadFlag(value, FLASH, Flash); break;
                case 6: break;
                case 7:
                    foreach (var item in value.Items) AddChild(GetFXUnitFromJson(item, this));
                    break;
                default:
                    if (!FillWithKey(value, key)) EngineLog.Warning("The key:" + key + " is not defined @" + json);
                    break;
            }
        }
    }

    private static bool ReadFlag(JValue value, string key, bool current)
    {
        if (value.Kind == JKind.Bool) return value.Bool;
        if (value.IsString)
        {
            var s = value.String!.Trim();
            if (bool.TryParse(s, out var b)) return b;
            throw new FXFormatException("Wrong value format for bool:" + value.String);
        }
        EngineLog.Warning("Value for :" + key + " is not good.");
        return current;
    }

    /// <summary>A kind takes a key the base does not know and answers true.</summary>
    public virtual bool FillWithKey(JValue value, string key) => false;

    /// <summary>A kind adds its own keys when written.</summary>
    public virtual void FillJson(JValue json)
    {
    }

    public JValue GenerateJson()
    {
        var json = JValue.NewObject();
        if (MetaName != DEFAULT_META_NAME) json.Set(TYPE, JValue.Of(MetaName));
        if (Src.Length > 0) json.Set(SRC, JValue.Of(Src));
        if (TotalLength > 0) json.Set(TOTAL_LENGTH, JValue.Of((double)TotalLength));
        if (SelfLength > 0) json.Set(CHILDREN_DELAY, JValue.Of((double)SelfLength));
        if (Delay > 0) json.Set(DELAY, JValue.Of((double)Delay));
        if (Loop) json.Set(LOOP, JValue.Of(true));
        if (Flash) json.Set(FLASH, JValue.Of(true));
        if (Children is { Count: > 0 })
        {
            var arr = JValue.NewArray();
            foreach (var c in Children) arr.Add(c.GenerateJson());
            json.Set(CHILDREN, arr);
        }
        FillJson(json);
        return json;
    }

    public void AddChild(FXUnit unit)
    {
        Children ??= [];
        unit.Parent = this;
        Children.Add(unit);
    }

    /// <summary>Every unit of the tree whose class is exactly <paramref name="kind"/>, in pre-order.</summary>
    public List<FXUnit> FindChildrenByType(Type kind)
    {
        var found = new List<FXUnit>();
        Collect(this, kind, found);
        return found;
    }

    private static void Collect(FXUnit u, Type kind, List<FXUnit> found)
    {
        if (u.GetType() == kind) found.Add(u);
        if (u.Children == null) return;
        foreach (var c in u.Children) Collect(c, kind, found);
    }

    public static float GetFloat(JValue value) => value.Kind switch
    {
        JKind.String when float.TryParse(value.String!.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f) => f,
        JKind.Integer => value.Integer,
        JKind.Real => (float)value.Real,
        _ => throw new FXFormatException("Wrong value format for float:" + value.Text),
    };

    public static int GetInt(JValue value) => value.Kind switch
    {
        JKind.String when int.TryParse(value.String!.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) => i,
        JKind.Integer when value.Integer is >= int.MinValue and <= int.MaxValue => (int)value.Integer,
        JKind.Real when Math.Abs(value.Real) < int.MaxValue => (int)Math.Truncate(value.Real),
        _ => throw new FXFormatException("Wrong value format for int:" + value.Text),
    };

    /// <summary>"x,y,z" with empty pieces dropped; missing pieces are 0 and extra ones ignored.</summary>
    public static Vector3 GetVector3FromString(string? text)
    {
        if (string.IsNullOrEmpty(text)) return Vector3.Zero;
        var parts = text.Split(',', StringSplitOptions.RemoveEmptyEntries);
        Span<float> v = stackalloc float[3];
        for (var i = 0; i < parts.Length && i < 3; i++)
        {
            if (!float.TryParse(parts[i].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out v[i]))
                throw new FXFormatException("Wrong value format for float:" + parts[i]);
        }
        return new Vector3(v[0], v[1], v[2]);
    }

    public static string GetStringFromVector3(Vector3 v) => string.Format(CultureInfo.InvariantCulture, "{0},{1},{2}", v.X, v.Y, v.Z);

    /// <summary>A JSON value of the type the key requires, or the read fails.</summary>
    protected static JValue Require(JValue value, JKind kind, string key) =>
        value.Kind == kind ? value : throw new FXFormatException("Wrong value type for " + key + ":" + value.Text);
}

/// <summary>An animation state of the role ("src": one name, or several joined by "," picked at random; "hit" is a hit reaction).</summary>
public sealed class AFX : FXUnit
{
    public const float DEFAULT_FADE = 0.15f;
    public float Fade = DEFAULT_FADE;

    public override bool FillWithKey(JValue value, string key)
    {
        if (key != "fade") return false;
        Fade = GetFloat(value);
        return true;
    }

    public override void FillJson(JValue json)
    {
        if (Fade != DEFAULT_FADE) json.Set("fade", JValue.Of((double)Fade));
    }
}

/// <summary>A camera effect: "shake", or a "black" or "white" veil over the screen.</summary>
public sealed class CFX : FXUnit
{
    public float Intensity;
    public float TransitSpeed;
    public float RotateSpeed;

    public override bool FillWithKey(JValue value, string key)
    {
        switch (key)
        {
            case "intensity": Intensity = GetFloat(value); return true;
            case "transit_speed": TransitSpeed = GetFloat(value); return true;
            case "rotate_speed": RotateSpeed = GetFloat(value); return true;
            default: return false;
        }
    }

    public override void FillJson(JValue json)
    {
        if (Intensity > 0) json.Set("intensity", JValue.Of((double)Intensity));
        if (TransitSpeed > 0) json.Set("transit_speed", JValue.Of((double)TransitSpeed));
        if (RotateSpeed > 0) json.Set("rotate_speed", JValue.Of((double)RotateSpeed));
    }
}

/// <summary>Starts the skill's environment behaviours, once or once per target.</summary>
public sealed class SEFX : FXUnit
{
    public bool EachTarget;
    public float EachTargetDelay;

    public override bool FillWithKey(JValue value, string key)
    {
        switch (key)
        {
            case "each_target": EachTarget = Require(value, JKind.Bool, key).Bool; return true;
            case "each_target_delay": EachTargetDelay = GetFloat(value); return true;
            default: return false;
        }
    }

    public override void FillJson(JValue json)
    {
        if (EachTarget) json.Set("each_target", JValue.Of(true));
        if (EachTargetDelay > 0) json.Set("each_target_delay", JValue.Of((double)EachTargetDelay));
    }
}

/// <summary>A movement of the role ("src" names it: "rush"); every other key is a free parameter.</summary>
public sealed class PhFX : FXUnit
{
    public Dictionary<string, JValue>? values;

    public override bool FillWithKey(JValue value, string key)
    {
        (values ??= [])[key] = value;
        return true;
    }

    public override void FillJson(JValue json)
    {
        if (values == null) return;
        foreach (var (k, v) in values) json.Set(k, v);
    }

    public bool HasParam(string key) => values?.ContainsKey(key) == true;

    public float GetFloat(string key) => GetFloat(values![key]);

    public int GetInt(string key) => GetInt(values![key]);

    public void SetFloat(string key, float value) => (values ??= [])[key] = JValue.Of((double)value);
}
