/*
 * Picks the dynamic quality again whenever a scene finishes loading or an instance starts or ends:
 * an instance start forces the close settings, while the other two ask IsOpenArea, so ending a
 * battle on an EXPLORE map brings the wide settings back.
 */
using Client.Config;
using Client.Core;
using Client.Session;
using Client.World;

namespace Client.Features.Explore;

/// <summary>The wide quality settings in open areas, the close ones on every other map and during battles.</summary>
public sealed class DynamicQualityModule : BaseModule
{
    private ExploreProxy? _proxy;

    protected override void OnLoad()
    {
        _proxy = App!.RetrieveProxy<ExploreProxy>();
        if (_proxy == null) Tavlin.Debug.LogError("exploreProxy == null");
    }

    protected override void OnUnload() { }

    [ReceiveNoti(SceneLoadingNoti.SCENE_LOADED)]
    public void OnSeneLoaded() => QualitySetting.SetDynamicQuality(IsOpenArea);

    [ReceiveNoti(ExploreOutgoing.INSTANCE_END)]
    public void OnInstanceEnd() => QualitySetting.SetDynamicQuality(IsOpenArea);

    [ReceiveNoti(ExploreOutgoing.INSTANCE_START)]
    public void OnInstanceStart() => QualitySetting.SetDynamicQuality(false);

    /// <summary>
    /// Without the proxy, whose absence OnLoad only logs, the area comes from the scene.
    /// </summary>
    private bool IsOpenArea => (_proxy != null ? _proxy.CurrentAreaType : GameUtil.GetSceneTypeByAreaID(GameScene.Instance.CurrentAreaID)) == SceneType.EXPLORE;
}
