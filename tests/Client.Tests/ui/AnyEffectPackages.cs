using Client.UI;
using Engine;

namespace Client.Tests.UI;

/// <summary>A stand-in effect package: every effect name is a plain UI object.</summary>
internal sealed class AnyEffectPackages : IUIEffectPackages, IUIEffectPackage
{
    public bool IsHeld => true;
    public IUIEffectPackage? Open(string name) => this;
    public UIMaterial? LoadMaterial(string name) => null;

    public SceneObject? LoadTemplate(string name)
    {
        var t = SceneObject.CreateDetached(name);
        t.UseTransform<Engine.UI.RectTransform>();
        return t;
    }
}
