/*
 * Builds one view for each child of the "Omphalos" row and redraws them from the role's gold, the
 * proxy's selected and locked indexes and the remembered icons. InitView has to run before a
 * refresh can show anything, since RefreshView walks the array that InitView fills. OnRegister
 * fetches the two proxies, and RefreshView returns at once while the astrology proxy is missing.
 */
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Engine;
using Tavlin;

namespace Client.Features.Equipment.Stars;

/// <summary>The row of omphalos: each one's price, the lit and the locked one, and the star each gave last.</summary>
public sealed class AstrologyExtractOmphaloMeditor : BaseMediator
{
    public ExtractOmphaloView[] extractOmphaloViews { get; private set; } = [];
    public RoleProxy? roleProxy { get; private set; }
    public AstrologyProxy? astrologyProxy { get; private set; }

    /// <summary>The last omphalo glows while the one before it is locked.</summary>
    public bool LockGlow { get; private set; }

    public void InitView(SceneObject? bottomGO)
    {
        var row = StarUI.Find(bottomGO, "Omphalos");
        var views = new List<ExtractOmphaloView>();
        if (row != null)
            for (var i = 0; i < row.ChildCount; i++)
            {
                var child = row.Children[i];
                // A view already on the child is kept. Otherwise the fourth child (i == 3) gets
                // the lock view and the others the plain one.
                var view = child.GetComponent<ExtractOmphaloView>() ?? (i == 3 ? child.AddComponent<ExtractOmphaloLockView>() : child.AddComponent<ExtractOmphaloView>());
                view.Bind();
                // One-based, like the config ids in RefreshView, whereas the remembered icons are
                // keyed from zero.
                view.index = i + 1;
                StarUI.Set(StarUI.TextAt(child, "Title"), L.T(StarTexts.LV) + StarUI.Dec(i + 1));
                views.Add(view);
            }
        extractOmphaloViews = [.. views];
    }

    protected override void OnRegister()
    {
        roleProxy = App?.RetrieveProxy<RoleProxy>();
        astrologyProxy = App?.RetrieveProxy<AstrologyProxy>();
    }

    protected override void OnRemove()
    {
    }

    [ReceiveNoti(RoleNoti.UPDATE_ROLE_PROPERTIES)]
    public void RefreshView()
    {
        if (astrologyProxy == null) return;
        var s = astrologyProxy.SelectExtractOmphaloIndex;
        var k = astrologyProxy.LockExtractOmphaoIndex;
        if (s == 0) Debug.LogError("the server tell me the lock id is " + k);
        var icons = AstrologyExtractOmphloIconManager.Instance.ReadExtractOmphaloIcons();
        var gold = roleProxy?.GetPropertyByType(PropertyEnum.GOLD) ?? 0;
        for (var i = 0; i < extractOmphaloViews.Length; i++)
            extractOmphaloViews[i].Refresh(gold, AstroStarPoolConfigManager.Instance.GetConfigVOById(i + 1)?.gold ?? 0, k, s, icons.GetValueOrDefault(i));
        // With five views k has to be 4, the one-based index of the view before the last. An empty
        // row does not glow.
        LockGlow = extractOmphaloViews.Length > 0 && k == extractOmphaloViews.Length - 1;
        if (extractOmphaloViews.Length > 0 && StarUI.ImageAt(extractOmphaloViews[^1].SceneObject, "Bg") is { } glow)
            glow.Color = LockGlow ? new Color(0.45f, 0.32f, 0.12f) : new Color(0.15f, 0.19f, 0.29f);
    }
}
