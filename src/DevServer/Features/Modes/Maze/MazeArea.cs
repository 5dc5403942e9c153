using Protocol.Messages;

[assembly: DevServer.ServerPart(typeof(DevServer.MazeArea))]

namespace DevServer;

/// <summary>
/// The mazes' maps (team and solo): entered only by a player a start sent in (<see cref="MazeStarts"/>); a character that
/// left the game inside one left its maze with it and logs in where it stood before the run.
/// </summary>
public sealed class MazeArea : IAreaGate
{
    public IEnumerable<object> Keys(MapContent content) => [.. content.Mazes.Maps.Select(m => (object)AreaKey.Map(m))];

    public bool Transfer(GameServer server, Session session, SendToMapReq req) => MazeStarts.Transfer(server, session, req);

    public (int Map, MapPoint? At)? PlaceAtLogin(GameServer server, Session session, int map) => MazeRunRequests.LeftWithTheGame(server, session);
}
