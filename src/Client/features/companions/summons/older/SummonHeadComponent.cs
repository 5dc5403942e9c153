/*
 * Draws one pet's cell in a head list and reports clicks on it. The maker sets the config row, the
 * item cells, the proxies and IsGet first, then calls UpdateState, which finds the child objects,
 * reads the piece count and paints the cell. Later updates run GetAllData and then RefreshAllState
 * on the objects already found. A click sends SUMMON_CHANGE with the pet id; lighting the chosen
 * cell is left to a caller of ChangeBgColor.
 */
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Engine;
using Engine.UI;
using MercVO = Client.World.MercVO;

namespace Client.Features.Companions;

/// <summary>One head of the oldest list: portrait, battle mark, red dot, stars, and level or pieces against the need.</summary>
public sealed class SummonHeadComponent : Behaviour, IPointerClickHandler
{
    public const string SUMMON_CHANGE = "summon_summon_change";

    public Image? backGround { get; private set; }
    public Image? summonIcon { get; private set; }
    public Image? battleState { get; private set; }
    public Image? PointState { get; private set; }
    public SceneObject? StarContent { get; private set; }
    public Text? LevelText { get; private set; }
    public bool IsGet { get; set; }
    public long instanceId { get; private set; }
    public int itemCount { get; private set; }
    public PetsConfigVO? PetsConfigVO { get; set; }
    public SummonProxy? summonProxy { get; set; }
    public BagProxy? bagProxy { get; set; }
    public Dictionary<int, BagCellVO> SummonItemDic { get; set; } = [];

    /// <summary>Whether the portrait is greyed (a pet not held).</summary>
    public bool Greyed { get; private set; }

    public void UpdateState()
    {
        backGround = SummonUI.ImageAt(SceneObject, "Bg");
        // The cell starts unlit, and the background must be looked up first because ChangeBgColor
        // skips a null image.
        ChangeBgColor(false);
        summonIcon = SummonUI.ImageAt(SceneObject, "headIcon");
        if (PetsConfigVO != null) SummonUI.SetSprite(summonIcon, IconSprite.GetChararcterSprite(PetsConfigVO.Icon));
        battleState = SummonUI.ImageAt(SceneObject, "battleState");
        SummonUI.Show(battleState?.SceneObject, false);
        PointState = SummonUI.ImageAt(SceneObject, "PointImage");
        StarContent = SummonUI.Find(SceneObject, "starContent");
        LevelText = SummonUI.TextAt(SceneObject, "LevelImage/LevelText");
        GetAllData();
        RefreshAllState();
    }

    public void GetAllData()
    {
        // Without a config row the count keeps its last value. A cell found in SummonItemDic wins
        // over the bag lookup, even when its amount is 0.
        if (PetsConfigVO == null) return;
        // The pieces among the consumable cells, else wherever the bag holds them.
        itemCount = SummonItemDic.TryGetValue(PetsConfigVO.ItemId, out var cell) ? cell.BagItem.Amount : SummonEastToUse.Held(bagProxy, PetsConfigVO.ItemId);
    }

    public void RefreshAllState()
    {
        // The battle step comes first because it stores instanceId, which the level step reads to
        // choose between level and pieces.
        SummonBattleState();
        SummonLevelState();
        SummonPointState();
        if (!IsGet) TestHeadIconColor(false);
        else
        {
            SummonStarState();
            TestHeadIconColor(true);
        }
    }

    private MercVO? Held => PetsConfigVO == null ? null : summonProxy?.GetSummonByPetId(PetsConfigVO.PetId, 0);

    public void SummonBattleState()
    {
        // For a pet not held this leaves instanceId alone, so a new cell keeps 0 and the mark
        // stays hidden as UpdateState left it.
        if (!IsGet || Held is not { } merc) return;
        instanceId = merc.RemoteID;
        SummonUI.Show(battleState?.SceneObject, merc.IsBattle);
    }

    public void SummonLevelState()
    {
        if (PetsConfigVO == null) return;
        // With 12 pieces held and a need of 30 the text is "12/30". A pet marked as held but still
        // without a positive instanceId gets this text too.
        if (!IsGet || instanceId <= 0)
            SummonUI.Set(LevelText, SummonUI.Dec(itemCount) + "/" + SummonUI.Dec(PetsConfigVO.Count));
        else if (summonProxy?.GetSummonInfoByInstanceId(instanceId, 0) is { } merc && merc.Properties.GetPropertyValue(PropertyEnum.LEVEL) is { } level)
            SummonUI.Set(LevelText, L.T(SummonSubLvUpMediator.TEXT_LEVEL, SummonUI.Dec(level)));
    }

    public void SummonPointState()
    {
        if (PetsConfigVO == null) return;
        var merc = Held;
        // The star-up list is built only for a held pet with a proxy; otherwise the dot is decided
        // with listed as false.
        var listed = IsGet && summonProxy != null && SummonEastToUse.GetStarUpList(summonProxy, bagProxy).Contains(PetsConfigVO.PetId);
        SummonUI.Show(PointState?.SceneObject, SummonOlderRules.HeadDot(IsGet, SummonEastToUse.GetStarLvFull(merc), listed, itemCount, PetsConfigVO.Count));
    }

    public void SummonStarState()
    {
        if (StarContent == null || Held is not { } merc) return;
        // The children are copied with ToList because destroying them changes the collection being
        // walked. The old stars go first, so a rise from 2 to 3 ends with 3 objects and not 5.
        foreach (var child in StarContent.Children.ToList()) child.DestroyImmediate();
        for (var i = 0; i < merc.StarLV; i++) GameObjectUtil.AddChild(StarContent, SummonUI.Make(SummonStarUpMediator.starPath), true, true);
    }

    /// <summary>A held pet's portrait in colour, one not held greyed.</summary>
    public void TestHeadIconColor(bool get)
    {
        Greyed = !get;
        if (summonIcon != null) summonIcon.Color = get ? Color.White : new Color(0.45f, 0.45f, 0.45f, 1f);
    }

    public void ChangeBgColor(bool change)
    {
        // Unlit is a half-transparent grey, lit is plain white; a cell whose background was not
        // found is passed over.
        if (backGround != null) backGround.Color = change ? Color.White : new Color(0.5f, 0.5f, 0.5f, 0.5f);
    }

    public void SummonQualityState() { }

    public void Destory() { }

    public void OnPointerClick(PointerEventData e)
    {
        if (PetsConfigVO != null) EventCenter.Current.DispatchEvent(SUMMON_CHANGE, this, PetsConfigVO.PetId);
    }
}
