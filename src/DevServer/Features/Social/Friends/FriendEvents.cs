[assembly: DevServer.GameEventSubscriber(typeof(DevServer.FriendEvents))]

namespace DevServer;

/// <summary>Players who were in one party keep each other as recent teammates, on disk.</summary>
public sealed class FriendEvents : IGameEventSubscriber
{
    public void Subscribe(GameEvents events) => events.On<PartyJoined>((server, e) => server.Store<FriendBook>().Teamed(e.Members));
}
