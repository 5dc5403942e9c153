/*
 * Holds the tree that a skill's effect text is read into and written back from. ParseFromJson
 * offers each member to the kind's ProcessProperty first; what that leaves becomes a child element
 * if its key is in ElementTypes, or else a stored property. Behaviour kinds consume their own
 * values and turn keys of BehaviourTypes into child behaviours, in order. GenerateJson goes the
 * other way: stored properties, then elements, then FillJson for the kind's own fields. A field
 * added to a kind therefore needs both hooks, and the step players read the parsed fields.
 */
using System.Globalization;
using System.Numerics;

namespace Client.Battle.Effects;

/// <summary>The scene layers an environment object may be put on; each name is also a layer's name.</summary>
public enum PredefinedLayerEnum
{
    Default = 0,
    BattleEffect = 1,
    Role = 2,
    Environment = 3,
}

/// <summary>
/// A node of a skill's environment behaviour: its child elements ("pos", "dir", "scale") and every member
/// no kind consumed, kept as it was read so that writing it back loses nothing.
/// </summary>
public class EnvElement
{
    /// <summary>
    /// The same dictionary as EnvTransform's, so a key added there is known to parsing, AddElement
    /// and IsRootElement alike.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Type> ElementTypes = EnvTransform.ElementTypes;

    public EnvElement? ParentElement;
    public string? MetaName;
    /// <summary>
    /// The value as read, not updated by later edits; null on a node made by AddElement or
    /// AddBehaviour.
    /// </summary>
    public JValue? Json;
    public Dictionary<string, EnvElement>? Elements;
    public List<KeyValuePair<string, JValue>>? Properties;

    public static bool IsRootElement(string key) => ElementTypes.ContainsKey(key);

    /// <summary>
    /// A value that is no object is stored whole under the node's own key: "dir":5 gives an
    /// EnvDirection with the property "dir" = 5. With the root's null key nothing is stored.
    /// </summary>
    public virtual void ParseFromJson(JValue json, string? key)
    {
        MetaName = key;
        Json = json;
        Elements ??= [];
        Properties ??= [];
        if (json.IsObject)
        {
            foreach (var (name, value) in json.Members)
            {
                // The kind comes first, so a key it consumes never reaches the element table or
                // Properties.
                if (!ProcessProperty(value, name)) continue;
                if (ElementTypes.TryGetValue(name, out var type))
                {
                    var element = (EnvElement)Activator.CreateInstance(type)!;
                    element.ParseFromJson(value, name);
                    element.ParentElement = this;
                    // For a repeated element key the last one wins, while repeated behaviour keys
                    // all stay as children.
                    Elements[name] = element;
                }
                else SetProperty(name, value);
            }
        }
        else if (!string.IsNullOrEmpty(key)) SetProperty(key, json);
    }

    /// <summary>
    /// A repeated key takes the new value but keeps its first position, so the write order stays
    /// stable.
    /// </summary>
    private void SetProperty(string key, JValue value)
    {
        Properties ??= [];
        for (var i = 0; i < Properties.Count; i++)
            if (Properties[i].Key == key)
            {
                Properties[i] = new(key, value);
                return;
            }
        Properties.Add(new(key, value));
    }

    /// <summary>A kind's hook for one member; false when the kind consumed it.</summary>
    public virtual bool ProcessProperty(JValue data, string key) => true;

    public virtual void FillJson(JValue json)
    {
    }

    /// <summary>
    /// Built from the current fields and not from Json, so edits show up. Keys may change order,
    /// because the kind's own members are written last.
    /// </summary>
    public JValue GenerateJson()
    {
        var json = JValue.NewObject();
        if (Properties != null)
            foreach (var (k, v) in Properties) json.Set(k, v);
        if (Elements != null)
            foreach (var (k, e) in Elements) json.Set(k, e.GenerateJson());
        FillJson(json);
        return json;
    }

    public bool HasElement(string key) => Elements?.ContainsKey(key) == true;

    public EnvElement? GetElement(string key) => Elements?.GetValueOrDefault(key);

    /// <summary>
    /// Gives null for a key outside ElementTypes and replaces an element already under the key.
    /// MetaName and the collections are set by hand, as no parse runs here.
    /// </summary>
    public EnvElement? AddElement(string key)
    {
        if (!ElementTypes.TryGetValue(key, out var type)) return null;
        var element = (EnvElement)Activator.CreateInstance(type)!;
        element.MetaName = key;
        element.ParentElement = this;
        element.Elements = [];
        element.Properties = [];
        (Elements ??= [])[key] = element;
        return element;
    }

    public bool HasProperty(string key) => GetProperty(key) != null;

    public JValue? GetProperty(string key)
    {
        if (Properties == null) return null;
        foreach (var (k, v) in Properties)
            if (k == key) return v;
        return null;
    }

    /// <summary>
    /// Accepts numbers and numeric text, read with the invariant culture so that "0.5" does not
    /// depend on the machine's locale. Text that does not parse falls to the last arm and throws,
    /// as do the other kinds.
    /// </summary>
    public static float GetFloat(JValue value) => value.Kind switch
    {
        JKind.String when float.TryParse(value.String!.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f) => f,
        JKind.Integer => value.Integer,
        JKind.Real => (float)value.Real,
        _ => throw new FXFormatException("Wrong value format for float:" + value.Text),
    };

    public static int GetInt(JValue value) => FXUnit.GetInt(value);

    /// <summary>
    /// No conversion is made: "method":5 throws, which stops the parse of the whole tree.
    /// </summary>
    protected static string RequireString(JValue value, string key) =>
        value.IsString ? value.String! : throw new FXFormatException("Wrong value type for " + key + ":" + value.Text);

    protected static bool RequireBool(JValue value, string key) =>
        value.Kind == JKind.Bool ? value.Bool : throw new FXFormatException("Wrong value type for " + key + ":" + value.Text);
}

/// <summary>The table of element keys.</summary>
public class EnvTransform : EnvElement
{
    public static new readonly IReadOnlyDictionary<string, Type> ElementTypes = new Dictionary<string, Type>
    {
        ["dir"] = typeof(EnvDirection), ["pos"] = typeof(EnvPosition), ["scale"] = typeof(EnvScale),
    };
}

/// <summary>
/// Has no hook of its own, so its members stay as properties or child elements and are written back
/// from there.
/// </summary>
public sealed class EnvDirection : EnvElement;

public sealed class EnvScale : EnvElement;

/// <summary>A place: the scene space or a role (caster or target) at an anchor, plus an offset.</summary>
public sealed class EnvPosition : EnvElement
{
    public enum Coord
    {
        GLOBAL = 0,
        LOCAL = 1,
    }

    public Coord Coordination = Coord.GLOBAL;
    /// <summary>
    /// ProcessProperty sets the three role flags together: with IsRole, exactly one of the other
    /// two is true. FillJson relies on that and writes "target" when IsCaster is false.
    /// </summary>
    public bool IsRole;
    public bool IsCaster;
    public bool IsTarget;
    public int Anchor;
    public Vector3 Offset;

    public override bool ProcessProperty(JValue data, string key)
    {
        switch (key)
        {
            case "coord":
                var c = RequireString(data, key);
                if (c == "global") Coordination = Coord.GLOBAL;
                else if (c == "local") Coordination = Coord.LOCAL;
                return false;
            case "role":
                var r = RequireString(data, key);
                if (r == "caster") (IsRole, IsCaster, IsTarget) = (true, true, false);
                else if (r == "target") (IsRole, IsCaster, IsTarget) = (true, false, true);
                return false;
            case "anchor":
                Anchor = GetInt(data);
                return false;
            case "offset":
                Offset = GetVector3FromString(RequireString(data, key));
                return false;
            default:
                return true;
        }
    }

    public override void FillJson(JValue json)
    {
        if (Coordination == Coord.LOCAL) json.Set("coord", JValue.Of("local"));
        if (IsRole)
        {
            json.Set("role", JValue.Of(IsCaster ? "caster" : "target"));
            json.Set("anchor", JValue.Of((long)Anchor));
        }
        if (Offset != Vector3.Zero) json.Set("offset", JValue.Of(GetStringFromVector3(Offset)));
    }

    public static Vector3 GetVector3FromString(string? str) => FXUnit.GetVector3FromString(str);

    public static string GetStringFromVector3(Vector3 v) => FXUnit.GetStringFromVector3(v);
}

/// <summary>A playable step of an environment behaviour: a plain group, or a create, move, comm or destroy step.</summary>
public class EnvBehaviour : EnvElement
{
    /// <summary>
    /// Each key is also the state name under which RegBehaivours registers a player, and
    /// EnvBehaviourPlayer starts children by it. A new kind needs an entry in both.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Type> BehaviourTypes = new Dictionary<string, Type>
    {
        ["behaviour"] = typeof(EnvBehaviour), ["create"] = typeof(EnvCreate), ["move"] = typeof(EnvMove),
        ["comm"] = typeof(EnvComm), ["destroy"] = typeof(EnvDestroy),
    };

    public EnvBehaviour? ParentBehaviour;
    /// <summary>
    /// Appended to the kind's name to pick the player state: a move with "flyto" or with no method
    /// runs "moveflyto".
    /// </summary>
    public string Method = "";
    public List<EnvBehaviour>? Behaviours;
    public float Delay;
    public string Src = "";

    public static bool IsBehaviour(string? metaName) => metaName != null && BehaviourTypes.ContainsKey(metaName);

    /// <summary>
    /// The tree of a "skill_effect" text: blank gives {"create":{}}, a bare member list (starting with a
    /// quote) is read as an object, anything else as JSON. Fails on a bad text or value.
    /// </summary>
    public static EnvBehaviour GetBehaivourFromJson(string? jsonStr)
    {
        var text = (jsonStr ?? "").Trim();
        // For example, "create":{"src":"a"} lacks its braces and becomes {"create":{"src":"a"}}.
        // Blank text still yields one create without a src, for which the default maker builds an
        // empty object.
        if (text.Length == 0) text = "{\"create\":{}}";
        else if (!(text.StartsWith('[') && text.EndsWith(']')) && text.StartsWith('"')) text = "{" + text + "}";
        var root = new EnvBehaviour();
        root.ParseFromJson(LenientJson.Parse(text), null);
        return root;
    }

    public override void ParseFromJson(JValue json, string? key)
    {
        base.ParseFromJson(json, key);
        // Only an array under "behaviour" becomes a group: [{"create":{}},{"move":{}}] gives two
        // plain children, each holding one step. The base call has also stored the array as a
        // property, but the parent's FillJson writes the group from its children.
        if (!json.IsArray || key != "behaviour") return;
        foreach (var item in json.Items)
        {
            var child = new EnvBehaviour();
            child.ParseFromJson(item, "behaviour");
            child.ParentBehaviour = this;
            (Behaviours ??= []).Add(child);
        }
    }

    public override bool ProcessProperty(JValue data, string key)
    {
        if (BehaviourTypes.TryGetValue(key, out var type))
        {
            // The child is parsed before it is linked, so it cannot see its parent while parsing.
            // It is appended, so two "move" members become two children in order.
            var child = (EnvBehaviour)Activator.CreateInstance(type)!;
            child.ParseFromJson(data, key);
            child.ParentBehaviour = this;
            (Behaviours ??= []).Add(child);
            return false;
        }
        switch (key)
        {
            case "method": Method = RequireString(data, key); return false;
            case "delay": Delay = GetFloat(data); return false;
            case "src": Src = RequireString(data, key); return false;
            default: return true;
        }
    }

    public override void FillJson(JValue json)
    {
        // Defaults are left out, so each test must match the field's initial value; otherwise a
        // value would be lost on writing.
        if (Method.Length > 0) json.Set("method", JValue.Of(Method));
        if (Delay != 0) json.Set("delay", JValue.Of((double)Delay));
        if (Src.Length > 0) json.Set("src", JValue.Of(Src));
        if (Behaviours == null) return;
        // Every child is written, siblings of one kind as repeated keys in their order (the reader keeps
        // them), and a group as the array it was read from.
        foreach (var b in Behaviours)
        {
            var key = b.MetaName ?? "behaviour";
            if (IsGroup(b))
            {
                var arr = JValue.NewArray();
                foreach (var item in b.Behaviours ?? []) arr.Add(item.GenerateJson());
                json.Add(key, arr);
            }
            else json.Add(key, b.GenerateJson());
        }
    }

    /// <summary>A group made from a "behaviour" array: its items are its children.</summary>
    private static bool IsGroup(EnvBehaviour b) => b.MetaName == "behaviour" && b.Json is { IsArray: true };

    /// <summary>
    /// MetaName must be set here, since it names both the written member and the player state. With
    /// no Json, an added "behaviour" is written as an object and not as an array.
    /// </summary>
    public EnvBehaviour? AddBehaviour(string key)
    {
        if (!BehaviourTypes.TryGetValue(key, out var type)) return null;
        var child = (EnvBehaviour)Activator.CreateInstance(type)!;
        child.MetaName = key;
        child.ParentBehaviour = this;
        child.Elements = [];
        child.Properties = [];
        (Behaviours ??= []).Add(child);
        return child;
    }

    /// <summary>This node when its class is exactly <paramref name="envBehaviourType"/>, then each child's result in order.</summary>
    public List<EnvBehaviour> FindChildrenByType(Type envBehaviourType)
    {
        var list = new List<EnvBehaviour>();
        Collect(this, envBehaviourType, list);
        return list;
    }

    private static void Collect(EnvBehaviour b, Type type, List<EnvBehaviour> list)
    {
        // Compares the exact class: asking for EnvBehaviour in a root with one create finds the
        // root alone, where an "is" test would match the create too.
        if (b.GetType() == type) list.Add(b);
        if (b.Behaviours == null) return;
        foreach (var c in b.Behaviours) Collect(c, type, list);
    }
}

/// <summary>Makes the effect object of a step, on a layer.</summary>
public sealed class EnvCreate : EnvBehaviour
{
    public PredefinedLayerEnum Layer = PredefinedLayerEnum.Default;

    public override bool ProcessProperty(JValue data, string key)
    {
        if (key == "layer")
        {
            var name = RequireString(data, key);
            if (name.Length > 0)
            {
                // Enum.TryParse also takes digits, so "2" would pass as Role without the
                // int.TryParse test. Case counts: "role" throws.
                if (!Enum.TryParse<PredefinedLayerEnum>(name, false, out var layer) || !Enum.IsDefined(layer) || int.TryParse(name, out _))
                    throw new FXFormatException("Wrong layer:" + name);
                Layer = layer;
            }
        }
        // The base does not know "layer" and returns true, so the member also stays in Properties;
        // an empty name is thus kept although Layer is unchanged.
        return base.ProcessProperty(data, key);
    }

    public override void FillJson(JValue json)
    {
        base.FillJson(json);
        if (Layer != PredefinedLayerEnum.Default) json.Set("layer", JValue.Of(Layer.ToString()));
    }
}

/// <summary>Flies the objects of the parent create to a place at a speed.</summary>
public sealed class EnvMove : EnvBehaviour
{
    public float Speed = 1;
    public bool LookAt = true;
    /// <summary>
    /// Read and written under the key "achive"; both hooks must keep that spelling, or existing
    /// texts lose the setting.
    /// </summary>
    public string ArchiveProcess = "destroy";

    public override bool ProcessProperty(JValue data, string key)
    {
        switch (key)
        {
            case "speed": Speed = GetFloat(data); return false;
            case "lookat": LookAt = RequireBool(data, key); return false;
            case "achive": ArchiveProcess = RequireString(data, key); return false;
            default: return base.ProcessProperty(data, key);
        }
    }

    public override void FillJson(JValue json)
    {
        base.FillJson(json);
        if (Speed != 1) json.Set("speed", JValue.Of((double)Speed));
        if (!LookAt) json.Set("lookat", JValue.Of(false));
        if (ArchiveProcess != "destroy") json.Set("achive", JValue.Of(ArchiveProcess));
    }
}

/// <summary>Removes the objects of the parent create, at once or letting their particles die out.</summary>
public sealed class EnvDestroy : EnvBehaviour
{
    /// <summary>
    /// At 0 or less the objects are destroyed at once; above 0 it is the time the particle closer
    /// is given before it destroys them.
    /// </summary>
    public float Slowly;

    public override bool ProcessProperty(JValue data, string key)
    {
        if (key != "slowly") return base.ProcessProperty(data, key);
        Slowly = GetFloat(data);
        return false;
    }

    public override void FillJson(JValue json)
    {
        base.FillJson(json);
        if (Slowly > 0) json.Set("slowly", JValue.Of((double)Slowly));
    }
}

/// <summary>A communication step; its method names what it does.</summary>
public sealed class EnvComm : EnvBehaviour;
