using Mavrin.Patterns;

namespace Client.Core;

/// <summary>A feature's command: registered for the names of its class-level <see cref="ReceiveNoti"/>, one instance for all.</summary>
public class BaseCommand : SimpleCommand
{
    private PlayerApp? _app;

    /// <summary>The player core of the command's key, or null when the core is of another class.</summary>
    protected PlayerApp? App => _app ??= MultitonKey is { } key && Mavrin.Patterns.Facade.HasCore(key) ? Mavrin.Patterns.Facade.GetInstance(key) as PlayerApp : null;
}
