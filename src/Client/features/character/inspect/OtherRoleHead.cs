using Client.Config;
using Client.Core;
using Client.UI.Quadrel;
using Client.World;
using Engine;
using Protocol.Messages;

namespace Client.Features.Character;

/// <summary>The orders of the inspection's companion and mount lists.</summary>
public static class InspectRules
{
    /// <summary>Companions: the one in battle first, then combat power, quality, star level and companion id, each higher first.</summary>
    public static List<PetInfoBean> SortCompanions(IEnumerable<PetInfoBean> pets) =>
        [.. pets.OrderByDescending(p => p.isBattle).ThenByDescending(CombatOf).ThenByDescending(p => p.quality).ThenByDescending(p => p.starLevel).ThenByDescending(p => p.petId)];

    public static int CombatOf(PetInfoBean pet)
    {
        var set = new PropertySet();
        foreach (var a in pet.att) set.SetProperty((PropertyEnum)a.flag, a.value);
        return CommonUtil.GetCombat(set);
    }

    /// <summary>Mounts: the one ridden first, then by quality and id, higher first.</summary>
    public static List<int> SortMounts(IEnumerable<int> mounts, int ridden, Func<int, int> quality) =>
        [.. mounts.OrderByDescending(m => m == ridden).ThenByDescending(quality).ThenByDescending(m => m)];
}

/// <summary>The small panel over a tapped player: its name and "Look", which opens the inspection.</summary>
public sealed class OtherRoleHead : IDisposable
{
    public const string TemplatePath = "UI/OtherRole/OtherRoleHeadPanel.template";

    private readonly PlayerApp _app;
    private readonly long _playerId;

    public Document Document { get; }

    public OtherRoleHead(PlayerApp app, SceneObject layer, RoleVO role)
    {
        _app = app;
        _playerId = role.RemoteID;
        Document = CharacterUI.Render(layer, TemplatePath, new Dictionary<string, object?>
        {
            ["Name"] = role.Name ?? "",
            ["Job"] = role.BaseRoleConfigVO?.JobID ?? 0,
            ["LookText"] = L.T(CharacterTexts.LOOK),
        });
        Document.AddEventListener(Document.DOCUMENT_EVENT, OnEvent);
    }

    private void OnEvent(object? sender, object? data)
    {
        switch (data as string)
        {
            case "Look":
                OtherRoleNoti.RegisterOtherRoleMediator.Send(_app, _playerId);
                OtherRoleNoti.RemoveOtherRoleHead.Send(_app);
                break;
            case "Close":
                OtherRoleNoti.RemoveOtherRoleHead.Send(_app);
                break;
        }
    }

    public void Dispose() => Document.Dispose();
}
