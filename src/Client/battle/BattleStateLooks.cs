using Client.Core;
using Client.World;
using Engine;

namespace Client.Battle;

/// <summary>
/// The looks of the battle states on a role's model: frozen, every renderer of the model (and its active children)
/// wears a copy of its material with an ice-blue rim, one copy per material, and gets its own material back when the
/// state ends; turned into a sheep, the model wears the sheep character's avatar (<see cref="IBattleStateLooks.SheepCharacterID"/>)
/// in place of its own until the state ends.
/// </summary>
public sealed class BattleStateLooks : IBattleStateLooks
{
    /// <summary>The frozen rim: red 0, green 213, blue 255 (8-bit), opaque; power 1.5, exponent 1.</summary>
    public static readonly Color FrozenRim = new(0, 213 / 255f, 1, 1);
    public const float FrozenRimPower = 1.5f, FrozenRimExp = 1f;

    // Per frozen model: each renderer and the material it wore before.
    private readonly Dictionary<SceneObject, List<(Renderer Renderer, Material? Source, Material Copy)>> _frozen = [];

    public void Frozen(Role role, bool on)
    {
        if (role.Model?.GO is not { } model) return;
        if (on) Freeze(model);
        else Unfreeze(model);
    }

    public void Sheep(Role role, bool on)
    {
        if (role.Model is not RoleModel model) return;
        if (!on)
        {
            TurnBack(model);
            return;
        }
        var sheep = GameServices.Get<IRoleModelParts>().CreateAvatar(new RoleVO { CharacterID = IBattleStateLooks.SheepCharacterID, SceneType = role.RoleVO.SceneType }, false);
        TurnToSheep(model, sheep);
    }

    // Per role model turned into a sheep: the avatar it wore and the sheep's.
    private readonly Dictionary<RoleModel, (IAvatar Own, IAvatar Sheep)> _sheep = [];

    /// <summary>
    /// Puts <paramref name="sheep"/> on the model in place of its avatar: the sheep stands where the avatar's body stood
    /// (under the model's object, so it goes where the role goes), the body is hidden and the model's animations play on
    /// the sheep. A model already a sheep gets its own avatar back first, so a second sheep replaces the first.
    /// </summary>
    public void TurnToSheep(RoleModel model, IAvatar sheep)
    {
        TurnBack(model);
        if (model.Avatar is not { } own)
        {
            sheep.Dispose();
            return;
        }
        GameObjectUtil.CloneTransform(own.BodyGO.Transform, sheep.AvatarRootGO.Transform, true);
        own.SetVisible(false);
        model.Avatar = sheep;
        sheep.SetVisible(true);
        _sheep[model] = (own, sheep);
        model.InitAnimator();
    }

    /// <summary>Throws the sheep away and gives the model its own avatar back, shown; a model that is no sheep stays as it is.</summary>
    public void TurnBack(RoleModel model)
    {
        foreach (var gone in _sheep.Keys.Where(m => m.GO is not { IsAlive: true }).ToList())
            if (_sheep.Remove(gone, out var lost)) lost.Sheep.Dispose();
        if (!_sheep.Remove(model, out var worn)) return;
        worn.Sheep.Dispose();
        model.Avatar = worn.Own;
        worn.Own.SetVisible(true);
    }

    /// <summary>Gives every renderer of the model a frozen copy of its material; a model already frozen stays as it is.</summary>
    public void Freeze(SceneObject model)
    {
        if (_frozen.ContainsKey(model)) return;
        // A model destroyed while frozen (its role gone with the battle) is forgotten.
        foreach (var gone in _frozen.Keys.Where(m => !m.IsAlive).ToList()) _frozen.Remove(gone);
        var worn = new List<(Renderer, Material?, Material)>();
        var copies = new Dictionary<Material, Material>();
        Material? bare = null;
        foreach (var r in model.GetComponentsInChildren<Renderer>())
        {
            var source = r.SharedMaterial;
            Material copy;
            if (source == null) copy = bare ??= FrozenCopy(null);
            else if (!copies.TryGetValue(source, out copy!)) copies[source] = copy = FrozenCopy(source);
            r.SharedMaterial = copy;
            worn.Add((r, source, copy));
        }
        _frozen[model] = worn;
    }

    /// <summary>Gives every renderer still wearing its frozen copy its own material back.</summary>
    public void Unfreeze(SceneObject model)
    {
        if (!_frozen.Remove(model, out var worn)) return;
        foreach (var (r, source, copy) in worn)
            if (r.IsAlive && ReferenceEquals(r.SharedMaterial, copy)) r.SharedMaterial = source;
    }

    private static Material FrozenCopy(Material? source)
    {
        var copy = source != null ? new Material(source) : new Material("Frozen");
        copy.SetColor(MaterialPropertyBlock.RimColor, FrozenRim);
        copy.SetFloat(MaterialPropertyBlock.RimPower, FrozenRimPower);
        copy.SetFloat(MaterialPropertyBlock.RimExp, FrozenRimExp);
        return copy;
    }
}
