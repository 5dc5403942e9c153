using Client.Core;
using Client.World;

namespace Client.Features.Character;

/// <summary>The last inspected player's details (null before the first reply and after the window closes).</summary>
public sealed class OtherRoleProxy : BaseProxy
{
    public PlayerSpecVO? PlayerVO { get; set; }

    /// <summary>Whether the last reply held no player.</summary>
    public bool LastEmpty { get; private set; }

    public void OnDetails(List<PlayerSpecVO>? players)
    {
        PlayerVO = players is { Count: > 0 } ? players[0] : null;
        LastEmpty = PlayerVO == null;
        OtherRoleNoti.RefreshView.Send(App);
    }
}
