using Mavrin.Interfaces;

namespace Mavrin.Patterns;

/// <summary>A command whose work is its <see cref="Execute"/>; one instance serves every notification it is registered for.</summary>
public class SimpleCommand : Notifier, ICommand
{
    public virtual void Execute(INotification notification)
    {
    }
}
