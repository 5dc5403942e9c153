using Protocol.Messages;

[assembly: DevServer.ServerPart(typeof(DevServer.MazeArea))]

namespace DevServer;

/// <summary>The mazes' maps (team and solo): entered only by a player a start sent in (<see cref="MazeStarts"/>).</summary>
public sealed class MazeArea : IAreaGate
{
    public IEnumerable<object> Keys(MapContent content) => [.. content.Mazes.Maps.Select(m => (object)AreaKey.Map(m))];

    public bool Transfer(GameServer server, Session session, SendToMapReq req) => MazeStarts.Transfer(server, session, req);
}
