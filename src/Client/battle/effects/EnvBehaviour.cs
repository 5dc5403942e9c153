namespace Client.Battle.Effects;

/// <summary>A playable step of an environment behaviour: a plain group, or a create, move, comm or destroy step.</summary>
public class EnvBehaviour : EnvElement
{
    public static readonly IReadOnlyDictionary<string, Type> BehaviourTypes = new Dictionary<string, Type>
    {
        ["behaviour"] = typeof(EnvBehaviour), ["create"] = typeof(EnvCreate), ["move"] = typeof(EnvMove),
        ["comm"] = typeof(EnvComm), ["destroy"] = typeof(EnvDestroy),
    };

    public EnvBehaviour? ParentBehaviour;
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
        if (text.Length == 0) text = "{\"create\":{}}";
        else if (!(text.StartsWith('[') && text.EndsWith(']')) && text.StartsWith('"')) text = "{" + text + "}";
        var root = new EnvBehaviour();
        root.ParseFromJson(LenientJson.Parse(text), null);
        return root;
    }

    public override void ParseFromJson(JValue json, string? key)
    {
        base.ParseFromJson(json, key);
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
        if (b.GetType() == type) list.Add(b);
        if (b.Behaviours == null) return;
        foreach (var c in b.Behaviours) Collect(c, type, list);
    }
}

/// <summary>Removes the objects of the parent create, at once or letting their particles die out.</summary>
public sealed class EnvDestroy : EnvBehaviour
{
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
