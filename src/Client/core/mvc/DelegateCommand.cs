using Mavrin.Interfaces;

namespace Mavrin.Patterns;

/// <summary>A command that runs a given action.</summary>
public class DelegateCommand(Action<INotification> action) : Notifier, ICommand
{
    private readonly Action<INotification> _action = action;

    public virtual void Execute(INotification notification) => _action(notification);
}
