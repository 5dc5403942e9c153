/*
 * Builds the Battle page's panel when the mediator registers and redraws it whole from the mount
 * proxy's selected mount id. Registration fetches the proxy and makes the panel first, since the
 * refresh gives up without either. The same refresh then answers the selection, star-up and
 * level-up notifications, taking data from the owned mount where there is one and from the config
 * row otherwise. It leaves the property set and battle value it drew in public properties, and
 * removal destroys the panel.
 */
using Client.Config;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Companions;

/// <summary>
/// The mount window's Battle page: name, riding speed, stars, level, experience bar, seven properties and
/// the battle value of the selected mount; a mount not owned reads from its rows (level 1, one lit star,
/// its values times its quality's coefficient).
/// </summary>
public sealed class MountInfoMediatorUI30 : BaseMediator
{
    public const string PanelPath = "UI/Mount/UI30/MountInfoPanelUI30";
    public const int TEXT_LEVEL = 110009, TEXT_GROWTH = 220010, TEXT_BATTLE_VALUE = 230306;

    /// <summary>The properties of the lines, in child order; 0 is the growth line.</summary>
    public static readonly PropertyEnum[] Lines =
        [PropertyEnum.HP, PropertyEnum.DAMAGE, PropertyEnum.DEFENCE, PropertyEnum.SPELL_DAMAGE, PropertyEnum.SPELL_DEFENCE, PropertyEnum.CRITICAL, PropertyEnum.BLOCK, 0];

    /// <summary>
    /// Must be set before registration, because OnRegister looks up the attach point under it only
    /// once; with no "SubPanel/Root" found, the panel is made but not attached.
    /// </summary>
    public SceneObject? ParentGO { get; set; }
    public SceneObject? MainGO { get; private set; }
    public MountsProxy? mountProxy { get; private set; }
    /// <summary>
    /// Starts as an empty set, so it can be read before the first refresh; each full UpdateView
    /// then replaces it.
    /// </summary>
    public PropertySet propertySet { get; private set; } = new();
    public float growValue { get; private set; }
    public long battleValue { get; private set; }

    protected override void OnRegister()
    {
        mountProxy = App?.RetrieveProxy<MountsProxy>();
        MainGO = SummonUI.Make(PanelPath);
        if (SummonUI.Find(ParentGO, "SubPanel/Root") is { } root) GameObjectUtil.AddChild(root, MainGO, true, true);
        if (MainGO.Transform is RectTransform rt) RectTransformUtil.ExpandRect(rt);
        SummonUI.Set(SummonUI.TextAt(MainGO, "DescPanel/BattleValueText/Name"), L.T(TEXT_BATTLE_VALUE));
        UpdateView();
    }

    protected override void OnRemove()
    {
        // The panel may already have been destroyed elsewhere, so it is destroyed only while
        // alive; clearing the reference turns later Show, Hide and UpdateView calls into no-ops.
        if (MainGO is { IsAlive: true } go) go.Destroy();
        MainGO = null;
    }

    /// <summary>
    /// Only toggles the panel without redrawing; a hidden panel still follows the notifications, so
    /// its content is current when shown.
    /// </summary>
    public override void Show() => MainGO?.SetActive(true);

    public override void Hide() => MainGO?.SetActive(false);

    [ReceiveNoti(MountsNoti.SELECTED_MOUNT)]
    [ReceiveNoti(MountsNoti.MOUNT_STARUP)]
    [ReceiveNoti(MountsNoti.MOUNT_LVUP)]
    public void UpdateView()
    {
        // With no mount selected (id 0) the page keeps what it last drew.
        if (mountProxy is not { MainMountId: not 0 and var id } proxy || MainGO == null) return;
        var row = MountNewConfigManager.Instance.GetMountsConfigVO(id);
        // A missing row is logged but does not stop the refresh: name and speed go blank, while an
        // owned mount still shows its level and properties.
        if (row == null) Tavlin.Debug.LogError("mount window: no mount row for " + id);
        var owned = proxy.GetMountByPetId(id, 0);
        SummonUI.Set(SummonUI.TextAt(MainGO, "DescPanel/SumJob/Text"), row == null ? "" : L.T(row.NameKey));
        // The multiplier is shown as a whole percentage: a SpeedTimes of 1.5 gives 150 and then
        // the "%" sign.
        SummonUI.Set(SummonUI.TextAt(MainGO, "Speed"), row == null ? "" : L.T(MountWindow.TEXT_SPEED, SummonUI.Dec((long)Math.Round(row.SpeedTimes * 100))) + "%");
        RefreshStar(proxy.MaxStar(id), Math.Max(1, proxy.MountStar(id)));
        var level = owned == null ? 1 : MountEasyUse.Level(owned);
        SummonUI.Set(SummonUI.TextAt(MainGO, "DescPanel/LevelText"), L.T(TEXT_LEVEL) + SummonUI.Dec(level));
        var bar = SummonUI.Find(MainGO, "DescPanel/SummonExpSlider");
        if (owned == null) SummonUI.SetBar(bar, 0f, "");
        else
        {
            var (fraction, text) = MountEasyUse.ExpBar(ConfigManager.GetConfig<LevelUpExpConfigManager>(), level, MountEasyUse.Exp(owned));
            SummonUI.SetBar(bar, fraction, text);
        }
        propertySet = owned?.Properties ?? (row == null ? new PropertySet() : MountEasyUse.Preview(row));
        battleValue = MountEasyUse.GetBattleValueByInt(propertySet);
        var lines = SummonUI.Find(MainGO, "Content")?.Children.ToList() ?? [];
        // Children and Lines are paired by index, so reordering either one puts values on the
        // wrong line; the shorter of the two ends the loop.
        for (var i = 0; i < lines.Count && i < Lines.Length; i++)
        {
            var line = lines[i];
            if (Lines[i] == 0)
            {
                SummonUI.Set(SummonUI.TextAt(line, "Name"), L.T(TEXT_GROWTH));
                SummonUI.Set(SummonUI.TextAt(line, "Value"), SummonUI.Dec((long)growValue));
                SummonUI.Show(line, false);
                continue;
            }
            SummonUI.Set(SummonUI.TextAt(line, "Name"), UIUtil.GetPropertyName(Lines[i]));
            // A property absent from the set shows as empty text, not as 0.
            SummonUI.Set(SummonUI.TextAt(line, "Value"), propertySet.GetPropertyValue(Lines[i]) is { } v ? SummonUI.Dec(v) : "");
        }
        SummonUI.Set(SummonUI.TextAt(MainGO, "DescPanel/BattleValueText/Value"), SummonUI.Dec(battleValue));
    }

    /// <summary>The quality's top star count, the first <paramref name="lit"/> of them lit.</summary>
    private void RefreshStar(int max, int lit)
    {
        if (SummonUI.Find(MainGO, "DescPanel/Stars") is not { } stars) return;
        // Iterates over a copied list because destroying a star changes the child collection.
        foreach (var child in stars.Children.ToList()) child.DestroyImmediate();
        for (var i = 0; i < max; i++)
        {
            var star = SummonUI.Make("UI/Mount/UI30/BigStar");
            GameObjectUtil.AddChild(stars, star, true, true);
            // With max 5 and lit 2, stars 0 and 1 are lit and 2 to 4 dark; a lit count above max
            // lights them all.
            SummonUI.SetStar(star.GetComponent<Image>(), i < lit ? SummonUI.StarLit : SummonUI.StarDark);
        }
    }

    /// <summary>The stars on show and how many are lit, for tests and the window's checks.</summary>
    public (int Shown, int Lit) Stars
    {
        get
        {
            var stars = SummonUI.Find(MainGO, "DescPanel/Stars")?.Children.ToList() ?? [];
            // Lit stars are recognised by their sprite, so this must compare with the same sprite
            // name RefreshStar uses.
            return (stars.Count, stars.Count(s => s.GetComponent<Image>()?.Sprite == SpriteReferences.GetSpriteByName(SummonUI.StarLit)));
        }
    }
}
