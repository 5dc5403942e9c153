using Client.Config;
using Client.Core;
using Client.Features.Character;
using Engine;
using Engine.UI;

namespace Client.Features.Skills;

/// <summary>
/// The older cosmetics window: the job's cosmetics of one part at a time with a wear, take-off or obtain
/// button per row, the character's four worn-cosmetic cells, and a floating attribute panel. Nothing opens
/// it; it is built on the object handed to <see cref="InitView"/>.
/// </summary>
public sealed class DecorateMediator : BaseMediator
{
    public const string AssetPath = "UI/Decorate/Older/DecorateMainGO";

    /// <summary>The wings' material item.</summary>
    public const int wingItemId = 19030004;

    private BagProxy? _bagProxy;
    private Action? _addWing;

    public SceneObject? equipGO { get; private set; }
    public Text? WinCount { get; private set; }
    public Button? AddWingCountBtn { get; private set; }
    public DecorateClothPartMediator? ClothPartMediator { get; private set; }
    public DecorateBagMediator? BagMediator { get; private set; }
    public DecoratePropertyMediator? propertyMediator { get; private set; }

    protected override void OnRegister() => _bagProxy = App?.RetrieveProxy<BagProxy>();

    public void InitView(SceneObject go)
    {
        equipGO = go;
        WinCount = SkillUI.TextAt(go, "UserResource/Value");
        AddWingCountBtn = SkillUI.ButtonAt(go, "UserResource/AddBtn");
        SkillUI.Set(SkillUI.TextAt(go, "UserResource/AddBtn/Text"), "+");
        _addWing = () => BagMediator?.OnPurchasWing();
        AddWingCountBtn?.OnClick.AddListener(_addWing);
        ClothPartMediator = new DecorateClothPartMediator();
        BagMediator = new DecorateBagMediator();
        propertyMediator = new DecoratePropertyMediator();
        Module?.RegisterMediator(ClothPartMediator);
        Module?.RegisterMediator(BagMediator);
        Module?.RegisterMediator(propertyMediator);
        ClothPartMediator.InitView(SkillUI.At(go, "Equipments"));
        ClothPartMediator.UpdateView();
        BagMediator.InitView(SkillUI.At(go, "DecorateContainer"));
        propertyMediator.InitView(SkillUI.At(go, "PropertyContent"));
        propertyMediator.HideInfo();
        WingConsumCountChange();
    }

    /// <summary>The wings' material held.</summary>
    [ReceiveNoti(BagNoti.UPDATE_BAG_ITEM)]
    public void WingConsumCountChange() => SkillUI.Set(WinCount, L.T(DecoOlderTexts.FEATHERS) + " " + SkillUI.Dec(_bagProxy?.GetItemCount(wingItemId) ?? 0));

    protected override void OnRemove()
    {
        if (_addWing != null) AddWingCountBtn?.OnClick.RemoveListener(_addWing);
        foreach (var m in new BaseMediator?[] { ClothPartMediator, BagMediator, propertyMediator })
            if (m is { Destroyed: false }) Module?.RemoveMediator(m);
    }
}
