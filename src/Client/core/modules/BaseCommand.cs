using Mavrin.Interfaces;
using Mavrin.Patterns;

namespace Client.Core;

/// <summary>
/// A feature's command: registered for the names of its class-level <see cref="ReceiveNoti"/> and of its handler
/// methods, one instance for all. Unless a command overrides <see cref="Execute"/>, a notification runs the
/// command's <see cref="ReceiveNoti"/> methods of its name whose type filter lets it through, in ascending
/// priority, each taking the typed values its note declares.
/// </summary>
public class BaseCommand : SimpleCommand
{
    private PlayerApp? _app;

    /// <summary>The player core of the command's key, or null when the core is of another class.</summary>
    protected PlayerApp? App => _app ??= MultitonKey is { } key && Mavrin.Patterns.Facade.HasCore(key) ? Mavrin.Patterns.Facade.GetInstance(key) as PlayerApp : null;

    /// <summary>The event bus of the command's player (of the current player on a core that is no player's).</summary>
    protected EventCenter EventBus => App?.Player.Events ?? EventCenter.Current;

    public override void Execute(INotification notification)
    {
        if (!CommandHandlers.For(GetType()).TryGetValue(notification.Name, out var handlers)) return;
        var type = notification.Type;
        foreach (var h in handlers)
            if (h.NotiType is null || h.Accepts(type)) h.Call(this, notification);
    }
}
