using Client.Config;
using Client.Core;
using Client.Session;
using Client.UI;
using Client.World;
using Engine;

namespace Client.Features.Character;

/// <summary>The main role's properties as the main display reads them (a property may have no value yet).</summary>
public interface IMainRoleProperties
{
    long? Get(PropertyEnum property);
}

/// <summary>
/// The main role as the server reports it: its properties (each change keeps the value before it,
/// <see cref="PropertyVO.LastValue"/>), its combat power worked out from them, the equipment worn in its
/// grids and its decorations. Registered, it asks for the properties and the worn equipment; every
/// change is announced. A level that changes from a known level tells <see cref="RoleProxyNoti.LEVEL_CHANGED"/>;
/// the first level heard is the starting point, not a level-up. The logged-in character's level follows.
/// </summary>
public sealed class RoleProxy : BaseProxy, IMainRoleProperties
{
    /// <summary>The tip shown when a piece replaces another in its grid, and how long.</summary>
    public const int REPLACED_TIP = 130089;
    public const float REPLACED_TIP_SECONDS = 5f;

    private readonly Dictionary<PropertyEnum, PropertyVO> _properties = [];
    private readonly List<EquipVO> _equips = [];

    /// <summary>The equipment row of a template id; by default from the equipment table.</summary>
    public Func<int, EquipConfigVO?> EquipRows { get; set; } = id => Tables.Of<EquipConfigManager>()?.GetEquipConfigVO(id);

    /// <summary>The decoration row of an id; by default from the decoration table.</summary>
    public Func<int, DecoConfigVO?> DecoRows { get; set; } = id => Tables.Of<DecoConfigManager>()?.GetConfigVOById(id);

    /// <summary>The player's own character; its equipment and decoration sets follow the worn lists.</summary>
    public RoleVO MainRole { get; } = new() { IsMainRole = true };

    public long? Get(PropertyEnum property) => _properties.TryGetValue(property, out var vo) ? vo.Value : null;

    /// <summary>The record of one kind (its value and the value before the last change), or null.</summary>
    public PropertyVO? GetProperty(PropertyEnum property) => _properties.GetValueOrDefault(property);

    /// <summary>The main role's value of a kind, or null when it has none.</summary>
    public int? GetPropertyByType(PropertyEnum property) => _properties.TryGetValue(property, out var vo) ? vo.Value : null;

    public int Level => (int)(Get(PropertyEnum.LEVEL) ?? 0);

    public int GetRoleLev() => Level;

    /// <summary>The combat power; 0 before the first properties arrive.</summary>
    public int CombatPower => GetPropertyByType(PropertyEnum.COMBAT_POWER) ?? 0;

    /// <summary>The pieces worn, in the order they were put on.</summary>
    public IReadOnlyList<EquipVO> Equips => _equips;

    public bool IsPlayerSelf(long playerId) => playerId == MainRole.RemoteID;

    /// <summary>The first worn piece whose part is the grid, or null.</summary>
    public EquipVO? GetRoleBodyEqupVOByGridID(int gridId) => _equips.FirstOrDefault(e => (int)e.EquipType == gridId);

    public override void OnRegister()
    {
        base.OnRegister();
        if (App!.RetrieveProxy<UserLoginProxy>() is { } login)
        {
            MainRole.RemoteID = login.GetMainRoleID();
            MainRole.CharacterID = login.GetCharacterID();
            MainRole.Name = login.NickName;
        }
        RoleNoti.GetRoleProperties.Request(App, 0);
        RoleNoti.GetRoleEquip.Request(App, -1, MainRole.RemoteID);
    }

    public override void OnRemove()
    {
        GameServices.Get<MainRoleLevel>().Level = 0;
        base.OnRemove();
    }

    [ReceiveNoti(RoleProxyNoti.CHANGE_ROLE_PROPERTIES)]
    public void OnChangeProperties(List<PropertyVO> changes) => ChangeRoleProperty(changes);

    /// <summary>The complete property list: stored, announced, combat power worked out without a notice.</summary>
    public void OnReceiveRoleProperty(List<PropertyVO> properties)
    {
        Apply(properties);
        RoleNoti.BasePropertiesInited.Send(App);
        RoleNoti.UpdateRoleProperties.Send(App);
        UpdateCombatPower(false);
    }

    /// <summary>Changed properties: gains of the resources told to the chat (a kind's first figure is no gain), the level and skill points announced, combat power worked out again (with a notice) when a fighting property came.</summary>
    public void ChangeRoleProperty(List<PropertyVO> changes)
    {
        var before = changes.Select(c => (c.Type, Old: Get(c.Type))).ToList();
        Apply(changes);
        var combat = false;
        foreach (var (type, old) in before)
        {
            var gain = (Get(type) ?? 0) - (old ?? 0);
            switch (type)
            {
                case PropertyEnum.SKILL_POINT:
                    RoleNoti.SkillPointChange.Send(App);
                    break;
                // A kind's first figure (a login's or a reconnect's, before the property list) sets the purse: no gain.
                case PropertyEnum.EXP or PropertyEnum.GOLD or PropertyEnum.DIAMOND or PropertyEnum.MELT_COIN when gain >= 1 && old != null:
                    RoleNoti.ShowPropertyChange.Send(App, type, (int)gain);
                    break;
                case PropertyEnum.VIP_LEVEL when gain >= 1:
                    RoleNoti.VipExpChanged.Send(App, (int)(Get(type) ?? 0));
                    break;
            }
            if (CommonUtil.CombatProperties.Contains(type)) combat = true;
        }
        RoleNoti.UpdateRoleProperties.Send(App);
        if (combat) UpdateCombatPower(true);
    }

    /// <summary>Applies a property update; returns the kinds whose value changed.</summary>
    public IReadOnlyList<PropertyEnum> Apply(IEnumerable<PropertyVO> changes)
    {
        var changed = new List<PropertyEnum>();
        int? newLevel = null;
        var list = changes as IReadOnlyList<PropertyVO> ?? changes.ToList();
        // Once the role has fighting properties its combat power is their sum (UpdateCombatPower), not what the server says of it.
        var summed = CommonUtil.CombatProperties.Any(k => _properties.ContainsKey(k) || list.Any(c => c.Type == k));
        foreach (var c in list)
        {
            if (summed && c.Type == PropertyEnum.COMBAT_POWER) continue;
            if (_properties.TryGetValue(c.Type, out var known))
            {
                if (known.Value == c.Value) continue;
                known.LastValue = known.Value;
                known.Value = c.Value;
                if (c.Type == PropertyEnum.LEVEL) newLevel = c.Value;
            }
            else _properties[c.Type] = new PropertyVO { Type = c.Type, Value = c.Value, LastValue = c.Value };
            if (!changed.Contains(c.Type)) changed.Add(c.Type);
        }
        if (changed.Contains(PropertyEnum.LEVEL))
        {
            // The logged-in character's level follows, so a role made afresh (back from a battle) stands at the level reached.
            if (App?.RetrieveProxy<UserLoginProxy>() is { } login) login.Level = Level;
            GameServices.Get<MainRoleLevel>().Level = Level;
        }
        foreach (var kind in changed) MainRole.Properties.SetProperty(_properties[kind]);
        if (changed.Count > 0) RoleProxyNoti.PropertiesChanged.Send(App, changed);
        if (newLevel is { } level) RoleProxyNoti.LevelChanged.Send(App, level);
        return changed;
    }

    /// <summary>Combat power from the fighting properties (HP counted a fifth, truncated); a change is told (its difference) when asked for.</summary>
    public void UpdateCombatPower(bool notice)
    {
        var sum = Protocol.CombatPower.Of(CommonUtil.CombatProperties.Where(k => GetPropertyByType(k).HasValue).Select(k => ((int)k, GetPropertyByType(k)!.Value)));
        var old = GetPropertyByType(PropertyEnum.COMBAT_POWER);
        if (old == sum) return;
        if (_properties.TryGetValue(PropertyEnum.COMBAT_POWER, out var known))
        {
            known.LastValue = known.Value;
            known.Value = sum;
        }
        else _properties[PropertyEnum.COMBAT_POWER] = new PropertyVO { Type = PropertyEnum.COMBAT_POWER, Value = sum, LastValue = sum };
        MainRole.Properties.SetProperty(_properties[PropertyEnum.COMBAT_POWER]);
        // The fighting values' own change was told before their sum was worked out: the displays read it again now.
        RoleProxyNoti.PropertiesChanged.Send(App, [PropertyEnum.COMBAT_POWER]);
        var difference = sum - (old ?? 0);
        if (notice && difference != 0) RoleNoti.CombatPowerUpdated.Send(App, difference);
    }

    /// <summary>The worn equipment and decorations as the grids reply tells them: both replace what was kept.</summary>
    public void OnReceiveEquip(List<EquipVO> equips, List<DecoVO> decos, Dictionary<DecoPartEnum, int>? display = null)
    {
        _equips.Clear();
        _equips.AddRange(equips);
        MainRole.Equips = new RoleEquipSet([.. equips.Cast<IEquipGear>()]);
        MainRole.Decos = new RoleDecorationSet(decos) { DecoDisplayData = display ?? [] };
        RoleNoti.UpdateRoleEquip.Send(App);
    }

    /// <summary>A piece put on (the reply's template id): it takes over the grid of the piece worn in its part, which leaves the role.</summary>
    public void OnEquipLoaded(int templateId)
    {
        if (templateId <= 0) return;
        var piece = new EquipVO { ItemID = templateId, TemplateID = templateId, Amount = 1, isEquiped = true }.UseConfig(EquipRows(templateId));
        if (piece.EquipType != GearEnum.NONE && _equips.FirstOrDefault(e => e.EquipType == piece.EquipType) is { } old)
        {
            piece.CloneSameGridInfo(old);
            old.isEquiped = false;
            _equips.Remove(old);
            MainRole.Equips.RemoveEquip(old);
            Tip.Show(REPLACED_TIP, REPLACED_TIP_SECONDS);
        }
        _equips.Add(piece);
        MainRole.Equips.AddEquip(piece);
        UpdateCombatPower(true);
        RoleNoti.UpdateRoleEquip.Send(App);
        RoleNoti.EquipLoadedOrUnloaded.Send(App, piece);
    }

    /// <summary>A piece taken off (its id); an id that is not worn changes nothing and tells nothing.</summary>
    public void OnEquipUnloaded(int itemId)
    {
        if (_equips.FirstOrDefault(e => e.ItemID == itemId) is not { } piece) return;
        piece.isEquiped = false;
        _equips.Remove(piece);
        MainRole.Equips.RemoveEquip(piece);
        UpdateCombatPower(true);
        RoleNoti.UpdateRoleEquip.Send(App);
        RoleNoti.EquipLoadedOrUnloaded.Send(App, piece);
    }

    /// <summary>
    /// A decoration put on (<paramref name="wear"/> 1) or taken off. A take-off of a decoration the role
    /// does not hold is logged and announced as a take-off; nothing changes.
    /// </summary>
    public void ChangeRoleDecorate(int id, int wear)
    {
        var row = DecoRows(id);
        var part = (DecoPartEnum)(row?.decorateType ?? 0);
        var decos = MainRole.Decos;
        var show = !decos.DecoDisplayData.TryGetValue(part, out var flag) || flag == 1;
        var previous = decos.GetDeco(part)?.ID ?? 0;
        if (!decos.HasDeco(id))
        {
            if (wear == 1)
            {
                var deco = new DecoVO(id, show, part);
                decos.AddDeco(deco);
                RoleNoti.UpdateRoleDecorate.Send(App, deco);
            }
            else
            {
                EngineLog.Error("Decorate Not Wear!!!");
                RoleNoti.RemoveRoleDecorate.Send(App, id);
            }
        }
        else if (wear != 1)
        {
            decos.Remove(id);
            RoleNoti.UpdateCurBuyItem.Send(App, id);
            RoleNoti.RemoveRoleDecorate.Send(App, id);
        }
        else
        {
            var deco = new DecoVO(id, show, part);
            decos.AddDeco(deco);
            RoleNoti.UpdateCurBuyItem.Send(App, id);
            RoleNoti.UpdateRoleDecorate.Send(App, deco);
        }
        RoleNoti.UpdateRoleEquip.Send(App);
        RoleNoti.DecorateUpdateRoleDecoration.Send(App, row, wear);
        if (previous > 0) RoleNoti.UpdateCurBuyItem.Send(App, previous);
    }

    /// <summary>Which decoration parts show (1) or hide; a part without an entry shows.</summary>
    public void ChangeDecorateDisplayState(Dictionary<DecoPartEnum, int> display) => MainRole.Decos.DecoDisplayData = display;
}
