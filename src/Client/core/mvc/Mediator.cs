/*
 * Gives mediators a base with a name, a view component and empty hooks, so a subclass overrides
 * only the interests and handlers it needs.
 */
using Mavrin.Interfaces;

namespace Mavrin.Patterns;

/// <summary>A named view controller that observes the notification names it lists.</summary>
public class Mediator : Notifier, IMediator
{
    public const string NAME = "Mediator";

    protected string m_mediatorName;
    protected object? m_viewComponent;

    public Mediator(string? mediatorName = null, object? viewComponent = null)
    {
        // Mediators made without a name all share NAME, so a lookup by name cannot tell them
        // apart.
        m_mediatorName = mediatorName ?? NAME;
        m_viewComponent = viewComponent;
    }

    public virtual object? ViewComponent
    {
        get => m_viewComponent;
        set => m_viewComponent = value;
    }

    /// <summary>
    /// Makes a new empty list on each read, so adding to the result registers no interest.
    /// </summary>
    public virtual IList<string> ListNotificationInterests => [];

    public virtual void HandleNotification(INotification notification)
    {
    }

    public virtual void OnRegister()
    {
    }

    public virtual void OnRemove()
    {
    }

    public virtual string MediatorName => m_mediatorName;
}
