using Mavrin.Interfaces;

namespace Mavrin.Patterns;

/// <summary>A command whose work is its <see cref="Execute"/>; one instance serves every notification it is registered for.</summary>
public class SimpleCommand : Notifier, ICommand
{
    public virtual void Execute(INotification notification)
    {
    }
}

/// <summary>A command that runs a given action.</summary>
public class DelegateCommand(Action<INotification> action) : Notifier, ICommand
{
    private readonly Action<INotification> _action = action;

    public virtual void Execute(INotification notification) => _action(notification);
}
