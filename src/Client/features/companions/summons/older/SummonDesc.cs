using System.Globalization;
using Client.Config;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;
using MercVO = Client.World.MercVO;

namespace Client.Features.Companions;

/// <summary>
/// Pieces of the oldest summon layout, which no window creates ("UI/Summon/Older/SummonPieces" holds their
/// objects): the description block, the bar of three growth buttons and the head list. Whoever makes one
/// gives it its root and the holder, and sets what the constructor does not.
/// </summary>
public sealed class SummonDesc(SceneObject? mainGO, SummonProxy? proxy)
{
    private static readonly PropertyEnum[] Values =
        [PropertyEnum.HP, PropertyEnum.DAMAGE, PropertyEnum.DEFENCE, PropertyEnum.SPELL_DAMAGE, PropertyEnum.SPELL_DEFENCE, PropertyEnum.CRITICAL, PropertyEnum.BLOCK];

    public SummonProxy? summonProxy { get; } = proxy;
    public SceneObject? mainGO { get; } = mainGO;
    public int SummonId { get; set; }
    public long InstanceID { get; set; }
    public float growValue { get; private set; }
    public int battleValue { get; private set; }
    public List<int> ValueList { get; } = [];
    public SceneObject? SumDescMainGO { get; private set; }
    public SceneObject? StarGroup { get; private set; }
    public Text? SumLv { get; private set; }
    public SceneObject? hpSlider { get; private set; }
    public PetsConfigVO? PetsConfigVO { get; private set; }

    /// <summary>The stars drawn last: filled, then empty.</summary>
    public (int Filled, int Empty) Stars { get; private set; }

    private MercVO? Held => summonProxy?.GetSummonByPetId(SummonId, 0);

    public void UpdateState()
    {
        SumDescMainGO = SummonUI.Find(mainGO, "SumDescMain");
        StarGroup = SummonUI.Find(SumDescMainGO, "Star");
        hpSlider = SummonUI.Find(SumDescMainGO, "ExpSlider");
        SumLv = SummonUI.TextAt(hpSlider, "Text");
        GetPropertyValue();
        RefreshState();
    }

    /// <summary>The held summon's seven values, growth and battle value; a pet not held: its base values times its talent.</summary>
    public void GetPropertyValue()
    {
        PetsConfigVO = SummonConfigManager.Instance.GetPetsConfigVO(SummonId);
        ValueList.Clear();
        if (PetsConfigVO is not { } row) return;
        var set = Held is { } merc ? merc.Properties : SummonOlderRules.OlderBaseProperties(row);
        growValue = Held is { } held ? held.GrowValue / 10000f : row.TalentCoef / 10000f;
        battleValue = Held != null ? SummonEastToUse.GetBattleValueByInt(set) : SummonEastToUse.GetBattleValueByInt(row);
        foreach (var kind in Values) ValueList.Add(set.GetPropertyValue(kind) ?? 0);
    }

    public void RefreshState()
    {
        if (PetsConfigVO is not { } row) return;
        SummonUI.Set(SummonUI.TextAt(SumDescMainGO, "SumJob/Text"), SummonUI.Name(row));
        SummonUI.SetSprite(SummonUI.ImageAt(SumDescMainGO, "SumJob/job"), IconSprite.GetJobSprite(row.Job));
        SummonUI.Set(SummonUI.TextAt(SumDescMainGO, "BattleValueText/Value"), SummonUI.Dec(battleValue));
        SummonUI.Set(SummonUI.TextAt(SumDescMainGO, "GrowText/Text"), L.T(SummonInfoMediatorUI30B.TEXT_GROWTH) + " " + growValue.ToString(CultureInfo.InvariantCulture));
        for (var i = 0; i < ValueList.Count; i++)
            SummonUI.Set(SummonUI.TextAt(SumDescMainGO, "SummonProperty/Content/PropertyDesc" + (i + 1).ToString(CultureInfo.InvariantCulture) + "/Value"), SummonUI.Dec(ValueList[i]));
        var bar = Held is { } merc ? SummonEastToUse.ExpBar(LevelUpExpConfigManager.Instance, SummonEastToUse.Level(merc), SummonEastToUse.Exp(merc)).Fraction : 0f;
        SummonUI.SetBar(hpSlider, bar, "");
        RefreshStarGroup();
    }

    /// <summary>The held summon's stars and level ("Lv: 1" and one star for a pet not held), then empty stars up to the top star.</summary>
    public void RefreshStarGroup()
    {
        if (PetsConfigVO is not { } row) return;
        var held = Held;
        var stars = held?.StarLV ?? 1;
        SummonUI.Set(SumLv, L.T(SummonSubLvUpMediator.TEXT_LEVEL, SummonUI.Dec(held != null ? SummonEastToUse.Level(held) : 1)));
        var filled = Math.Max(0, stars);
        var empty = Math.Max(0, row.MaxStar - filled);
        Stars = (filled, empty);
        if (StarGroup == null) return;
        foreach (var child in StarGroup.Children.ToList()) child.DestroyImmediate();
        for (var i = 0; i < filled + empty; i++)
        {
            var star = SummonUI.Make(SummonStarUpMediator.starPath);
            GameObjectUtil.AddChild(StarGroup, star, true, true);
            if (star.GetComponent<Image>() is { } image) image.Color = i < filled ? SummonUI.Yellow : SummonUI.Grey;
        }
    }

    public void Show() { if (SumDescMainGO is { ActiveSelf: false } go) go.SetActive(true); }

    public void Hide() { if (SumDescMainGO is { ActiveSelf: true } go) go.SetActive(false); }

    public void Destory() { }
}
