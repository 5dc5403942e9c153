using Engine;

namespace Client.Battle.Effects;

/// <summary>The registry of skill component kinds and the parser of component lists.</summary>
public sealed class SkillComponentManager
{
    private static SkillComponentManager? _instance;
    public readonly Dictionary<SkillComponentEnum, Type> registeredComponents = [];

    private SkillComponentManager()
    {
        registeredComponents[SkillComponentEnum.A] = typeof(SkillComponentA);
        registeredComponents[SkillComponentEnum.B] = typeof(SkillComponentB);
    }

    public static SkillComponentManager Instance => _instance ??= new SkillComponentManager();

    public void RegisterComponent(SkillComponentEnum type, Type componentType)
    {
        if (!typeof(BaseSkillComponent).IsAssignableFrom(componentType) || componentType.IsAbstract) throw new ArgumentException("Wrong component type.");
        registeredComponents[type] = componentType;
    }

    public BaseSkillComponent? GetComponent(SkillComponentEnum type) =>
        registeredComponents.TryGetValue(type, out var t) ? (BaseSkillComponent)Activator.CreateInstance(t)! : null;

    public List<BaseSkillComponent> ParseFromJsonStr(string text, BaseSkillComponent? parent) => ParseFromJsonData(LenientJson.Parse(text), parent);

    /// <summary>One component per element in order; an element whose kind has no class is logged and skipped.</summary>
    public List<BaseSkillComponent> ParseFromJsonData(JValue array, BaseSkillComponent? parent)
    {
        var list = new List<BaseSkillComponent>();
        foreach (var element in array.Items)
        {
            var kind = element.Find("type") is { } t ? (SkillComponentEnum)FXUnit.GetInt(t) : (SkillComponentEnum)(-1);
            if (GetComponent(kind) is not { } c)
            {
                EngineLog.Error("skill component of type " + (int)kind + " is not registered");
                continue;
            }
            c.InitFromJsonData(element, parent);
            list.Add(c);
        }
        return list;
    }
}

/// <summary>The kinds of skill components; only A and B have a class.</summary>
public enum SkillComponentEnum
{
    A = 0,
    B = 1,
    C = 2,
    D = 3,
    E = 4,
}
