using Client.Battle;
using Client.Tests.Core;
using Engine;

namespace Client.Tests.Battle;

/// <summary>The frozen look on a role's model: an ice-blue rim on copies of its materials, and its own materials back.</summary>
public sealed class BattleStateLooksTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    private static MeshRenderer Part(SceneObject model, string name, Material material)
    {
        var r = new SceneObject(name, model).AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        return r;
    }

    [Fact]
    public void A_frozen_model_wears_one_rimmed_copy_per_material_and_gets_its_own_back()
    {
        var (skin, cloth, hidden) = (new Material("skin") { Color = Color.Red }, new Material("cloth"), new Material("hidden"));
        var model = new SceneObject("Model");
        var (arm, leg, coat) = (Part(model, "arm", skin), Part(model, "leg", skin), Part(model, "coat", cloth));
        var cape = Part(model, "cape", hidden);
        cape.SceneObject.SetActive(false);
        var looks = new BattleStateLooks();

        looks.Freeze(model);
        // The arm and the leg share the skin's one copy; the coat has its own; the hidden cape keeps its material.
        Assert.Same(arm.SharedMaterial, leg.SharedMaterial);
        Assert.NotSame(skin, arm.SharedMaterial);
        Assert.NotSame(arm.SharedMaterial, coat.SharedMaterial);
        Assert.Same(hidden, cape.SharedMaterial);
        foreach (var frozen in new[] { arm.SharedMaterial!, coat.SharedMaterial! })
        {
            // Red 0, green 213, blue 255 of 255, opaque; power 1.5, exponent 1.
            Assert.Equal(new Color(0, 213 / 255f, 1, 1), frozen.GetColor(MaterialPropertyBlock.RimColor));
            Assert.Equal((1.5f, 1f), (frozen.GetFloat(MaterialPropertyBlock.RimPower), frozen.GetFloat(MaterialPropertyBlock.RimExp)));
        }
        // The copy keeps the rest of the material; the material itself is untouched.
        Assert.Equal(Color.Red, arm.SharedMaterial!.Color);
        Assert.False(skin.HasProperty(MaterialPropertyBlock.RimColor));
        // Frozen again while frozen: the same copies.
        var copy = arm.SharedMaterial;
        looks.Freeze(model);
        Assert.Same(copy, arm.SharedMaterial);

        // Meanwhile the leg was given another material: that one stays.
        var other = new Material("other");
        leg.SharedMaterial = other;
        looks.Unfreeze(model);
        Assert.Equal((skin, other, cloth, hidden), (arm.SharedMaterial!, leg.SharedMaterial!, coat.SharedMaterial!, cape.SharedMaterial!));
        // Thawed twice: nothing more changes.
        looks.Unfreeze(model);
        Assert.Same(skin, arm.SharedMaterial);
    }
}
