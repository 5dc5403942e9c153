/*
 * Lists the party after a maze and lets the player praise each teammate and ask them to be a
 * friend. The rows are taken from the party once, at registration, and a button's argument is an
 * index into them. Praise and AddFriend check the row, note its player in a set, send the request
 * and redraw with that button off. Praise counts come from the maze proxy and are drawn again on
 * its refresh notification.
 */
using System.Globalization;
using Client.Config;
using Client.Core;
using Client.UI;

namespace Client.Features.Modes;

/// <summary>
/// After a party maze: each teammate praised once and asked to be a friend; the player's own row last, with both
/// buttons off; closing leaves the maze.
/// </summary>
public sealed class MazePraiseAndAddFriendMediator : MazeWindow
{
    public const string TemplatePath = "UI/UIXML/Modes/mazepraise.template";

    /// <summary>
    /// Players already handled in this window, kept by id, so a button goes off at the press
    /// without waiting for an answer.
    /// </summary>
    private readonly HashSet<long> _praised = [], _asked = [];
    private List<TeamPlayerVO> _rows = [];

    protected override string Template => TemplatePath;

    public IReadOnlyList<TeamPlayerVO> Rows => _rows;

    private long MainId => App?.RetrieveProxy<Character.RoleProxy>()?.MainRole.RemoteID ?? 0;

    protected override void OnRegister()
    {
        var party = Team?.GetTeamInfo();
        var me = MainId;
        // Filled before the base registers, because that draws at once. The copy keeps the indexes
        // steady if someone leaves the party while the window is open.
        _rows = party == null ? [] : [.. party.TeamPlayerVODic.Values.Where(m => m.RemoteID != me), .. party.TeamPlayerVODic.Values.Where(m => m.RemoteID == me)];
        base.OnRegister();
    }

    protected override void Bind(ModeDocument document)
    {
        document.OnClick("MazePraiseClose", _ => UnderGroundMazeNoti.QuitBattleMaze.Send(App, null));
        document.OnClick("MazePraise", e => Praise(ModeDocument.ArgOf(e)));
        document.OnClick("MazeAddFriend", e => AddFriend(ModeDocument.ArgOf(e)));
    }

    protected override void OnRemove()
    {
        // The counts live in the proxy and outlast this window; without clearing, the next one
        // would open with old praises.
        Maze?.PlayerIdIndexPraisedNumDic.Clear();
        base.OnRemove();
    }

    public void Praise(int index)
    {
        // The Add stands last on purpose: it records the player only once the index and the
        // own-row checks pass, and returns false on a second press.
        if (index < 0 || index >= _rows.Count || _rows[index].RemoteID == MainId || !_praised.Add(_rows[index].RemoteID)) return;
        UnderGroundMazeNoti.PraiseTeammate.Request(App, _rows[index].RemoteID);
        Render();
    }

    public void AddFriend(int index)
    {
        if (index < 0 || index >= _rows.Count || _rows[index].RemoteID == MainId || !_asked.Add(_rows[index].RemoteID)) return;
        Tip.Show(TipTemplate.TEXT, [L.T(MazeTexts.FRIEND_SENT)]);
        Social.SocialNoti.NetApplyAddFriend.Request(App, [_rows[index].RemoteID]);
        Render();
    }

    [ReceiveNoti(UnderGroundMazeNoti.REFRESH_PRAISE_AND_ADD_FRIEND_VIEW)]
    public void RefreshTemInfoView() => Render();

    public override void Render()
    {
        if (view == null || Maze is not { } maze) return;
        var party = Team?.GetTeamInfo();
        var me = MainId;
        var friends = GameServices.Get<IMazeFriendship>();
        view.Render(new Dictionary<string, object?>
        {
            ["Title"] = L.T(MazeTexts.PRAISE_TITLE),
            ["CloseLabel"] = L.T(MazeTexts.LEAVE),
            ["LeaderText"] = L.T(TeamTexts.LEADER),
            ["FriendLabel"] = L.T(MazeTexts.ADD_FRIEND),
            ["Members"] = _rows.Select((m, i) =>
            {
                // A player with no entry counts as 0. From 1 up, the label becomes a heart and the
                // number, and the praise button is off, whoever gave the praise.
                var count = maze.PlayerIdIndexPraisedNumDic.GetValueOrDefault(m.RemoteID);
                var own = m.RemoteID == me;
                return new Dictionary<string, object?>
                {
                    ["Index"] = i,
                    ["Id"] = m.RemoteID.ToString(CultureInfo.InvariantCulture),
                    ["Name"] = m.playerName,
                    ["Level"] = LevelText(m),
                    ["Leader"] = party != null && m.RemoteID == party.LeaderId,
                    ["PraiseOn"] = !own && count < 1 && !_praised.Contains(m.RemoteID),
                    ["PraiseLabel"] = count >= 1 ? "\u2665 " + count.ToString(CultureInfo.InvariantCulture) : L.T(MazeTexts.PRAISE),
                    ["FriendOn"] = !own && !_asked.Contains(m.RemoteID) && !(App is PlayerApp app && friends.IsFriend(app, m.RemoteID)),
                };
            }).ToList(),
        });
    }
}
