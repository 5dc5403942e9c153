/*
 * Keeps one of two panels under the same parent, depending on whether the chosen cosmetic has
 * reached its quality's level cap. InitView compares level with cap, removes the panel that no
 * longer fits and registers the other once. UpdateView runs InitView first and then redraws the
 * panel that is left; selection and growth both arrive there.
 */
using Client.Core;
using Engine;

namespace Client.Features.Skills;

/// <summary>The "LvUp" tab: the level panel below the quality's top level, the quality panel at it.</summary>
public sealed class DecorateLvMainMediatorUI30 : BaseMediator
{
    private DecorateProxy? _decorateProxy;
    public SceneObject? ParentGO { get; set; }
    public DecorateLvUpMediatorUI30? lvUpMediator { get; private set; }
    public DecorateQualityMediatorUI30? qualityMediator { get; private set; }

    protected override void OnRegister()
    {
        _decorateProxy = App?.RetrieveProxy<DecorateProxy>();
        InitView();
    }

    public void InitView()
    {
        // With nothing chosen, the panel already on screen stays as it is.
        if (_decorateProxy == null || _decorateProxy.MainDecorate == 0) return;
        var id = _decorateProxy.MainDecorate;
        // Level 9 under a cap of 10 keeps the level panel, 10 of 10 brings the quality panel. A
        // missing quality row gives cap 0, so that also leads to the quality panel.
        if (_decorateProxy.DecoVOLv(id) < _decorateProxy.MaxLv(id))
        {
            RemoveQuality();
            if (lvUpMediator == null) { lvUpMediator = new DecorateLvUpMediatorUI30 { ParentGO = ParentGO }; Module?.RegisterMediator(lvUpMediator); }
        }
        else
        {
            RemoveLevel();
            if (qualityMediator == null) { qualityMediator = new DecorateQualityMediatorUI30 { ParentGO = ParentGO }; Module?.RegisterMediator(qualityMediator); }
        }
    }

    [ReceiveNoti(DecorateNoti.SELECT_DECORATION_ITEM)]
    public void OnSelect() => UpdateView(false);

    [ReceiveNoti(DecorateNoti.DRESS_UP_MESSAGE)]
    public void OnDressUp() => UpdateView(true);

    public void UpdateView(bool isLevelUp)
    {
        InitView();
        lvUpMediator?.UpdateView(isLevelUp);
        qualityMediator?.UpdateView();
    }

    private void RemoveLevel()
    {
        if (lvUpMediator is { Destroyed: false } p) Module?.RemoveMediator(p);
        lvUpMediator = null;
    }

    private void RemoveQuality()
    {
        if (qualityMediator is { Destroyed: false } p) Module?.RemoveMediator(p);
        qualityMediator = null;
    }

    protected override void OnRemove()
    {
        RemoveLevel();
        RemoveQuality();
    }
}
