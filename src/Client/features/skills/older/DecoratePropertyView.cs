using Engine;
using Engine.UI;

namespace Client.Features.Skills;

/// <summary>One attribute line of the older panel: its name and "+" its value.</summary>
public sealed class DecoratePropertyView : Behaviour
{
    public const string strEquipAttributeDes = "txtEquipAttributeDes", strEquipAttribute = "txtEquipAttribute";

    public DecoPropertyEnum propertyEnum;
    public Text? attributeName, attributeValue;
    private bool _made;

    public void Make()
    {
        if (_made) return;
        _made = true;
        attributeName = SkillUI.TextAt(SceneObject, strEquipAttributeDes);
        attributeValue = SkillUI.TextAt(SceneObject, strEquipAttribute);
    }

    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);

    public void FillContent(string name, string value)
    {
        Make();
        SkillUI.Set(attributeName, name);
        SkillUI.Set(attributeValue, "+" + value);
    }
}

/// <summary>An attribute line's kind in the older attribute panel.</summary>
public enum DecoPropertyEnum { NONE = 0, STRENGTH = 1, ARMOR = 2, INTELLEGENCE = 3, PHYSICS = 4, REWARD = 5, OTHER = 6 }
