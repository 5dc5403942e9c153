using Client.Net;
using Mavrin.Interfaces;
using Mavrin.Patterns;

namespace Client.Tests.Net;

/// <summary>Records every notification of the names it listens to on a player's core.</summary>
internal sealed class NotificationListener
{
    public List<INotification> Heard { get; } = [];

    public NotificationListener ListenTo(Player player, string name)
    {
        player.PlayerApp.AppView!.RegisterObserver(name, new Observer(nameof(Hear), this));
        return this;
    }

    public void Hear(INotification notification) => Heard.Add(notification);
}
