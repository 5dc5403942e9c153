/*
 * Ties notification names to commands for one multiton key, with a static map that GetInstance
 * uses to find or make the controller of a key. Registering a command puts an observer into the
 * view of the same key; a notification reaching that observer runs the command directly, or
 * through ExecuteCommand's lookup when the controller is a subclass or the observer has been
 * detached. The command map, the observer map and the view's observers must change together, so
 * registering and removing touch all three.
 */
using System.Collections.Concurrent;
using Engine;
using Mavrin.Interfaces;
using Mavrin.Patterns;

namespace Mavrin.Core;

/// <summary>The commands of one core: one command instance per notification name, reused for every notification.</summary>
public class Controller : IController, IDisposable
{
    public const string DEFAULT_KEY = "Mavrin";
    public const string MULTITON_MSG = "Controller instance for this Multiton key already constructed!";

    private static readonly ConcurrentDictionary<string, IController> InstanceMap = new();

    protected readonly string m_multitonKey;
    protected IView? m_view;
    protected readonly Dictionary<string, ICommand> m_commandMap = [];
    private readonly Dictionary<string, CommandObserver> _observers = [];

    public Controller() : this(DEFAULT_KEY)
    {
    }

    public Controller(string key)
    {
        m_multitonKey = key;
        // The key is claimed before the view is fetched, so a second construction under a taken
        // key throws without touching the view.
        if (!InstanceMap.TryAdd(key, this)) throw new InvalidOperationException(MULTITON_MSG);
        InitializeController();
    }

    public static IController GetInstance(string key) =>
        InstanceMap.TryGetValue(key, out var controller) ? controller : new Controller(key);

    protected virtual void InitializeController() => m_view = View.GetInstance(m_multitonKey);

    public virtual void RegisterCommand(string notificationName, ICommand command)
    {
        // The first registration wins: a second command for the same name is logged as an error
        // and dropped, so replacing one means removing it first.
        if (m_commandMap.TryGetValue(notificationName, out var registered))
        {
            EngineLog.Error("The notice:" + notificationName + " has already been registered by:" + registered.GetType().Name
                + ", The command: " + command.GetType().Name + " try to override.");
            return;
        }
        var observer = new CommandObserver(this, command);
        m_view!.RegisterObserver(notificationName, observer);
        command.InitializeNotifier(m_multitonKey);
        m_commandMap[notificationName] = command;
        _observers[notificationName] = observer;
    }

    public virtual void ExecuteCommand(INotification notification)
    {
        if (!m_commandMap.TryGetValue(notification.Name, out var command)) return;
        command.InitializeNotifier(m_multitonKey);
        command.Execute(notification);
    }

    /// <summary>Removes whatever command the name holds; the type is not consulted.</summary>
    public virtual void RemoveCommand(string notificationName, Type commandType)
    {
        if (!m_commandMap.Remove(notificationName)) return;
        Detach(notificationName);
        m_view!.RemoveObserver(notificationName, this);
    }

    public virtual void RemoveAllCommand(string notificationName)
    {
        if (!m_commandMap.ContainsKey(notificationName)) return;
        m_view!.RemoveObserver(notificationName, this);
        m_commandMap.Remove(notificationName);
        Detach(notificationName);
    }

    private void Detach(string notificationName)
    {
        // An observer still delivered to after this goes through the name lookup, which finds
        // nothing or the command registered since, instead of running the removed one.
        if (_observers.Remove(notificationName, out var observer)) observer.Detached = true;
    }

    public virtual bool HasCommand(string notificationName) => m_commandMap.ContainsKey(notificationName);

    public virtual bool HasCommand(Type commandType)
    {
        // Compares exact types, so asking for a base class does not find a command derived from
        // it.
        foreach (var command in m_commandMap.Values)
            if (command.GetType() == commandType) return true;
        return false;
    }

    public virtual IEnumerable<string> ListNotificationNames => [.. m_commandMap.Keys];

    public virtual void Dispose()
    {
        // RemoveController takes the map entry out before it calls Dispose again, so the nested
        // call finds no entry and the recursion ends there; the clearing below then simply runs
        // twice.
        RemoveController(m_multitonKey);
        m_commandMap.Clear();
        // The observers are not taken out of the view here; once detached they look their name up
        // in the emptied map and run nothing.
        foreach (var observer in _observers.Values) observer.Detached = true;
        _observers.Clear();
        GC.SuppressFinalize(this);
    }

    public static void RemoveController(string key)
    {
        if (InstanceMap.TryRemove(key, out var controller)) (controller as IDisposable)?.Dispose();
    }

    /// <summary>
    /// The controller's observer of a name that has a command. It holds the command, so a send runs
    /// it without looking the name up again, as long as the name keeps that command and the
    /// controller's <see cref="ExecuteCommand"/> is this class's; otherwise it goes through
    /// <see cref="ExecuteCommand"/>.
    /// </summary>
    private sealed class CommandObserver(Controller controller, ICommand command) : DirectObserver("executeCommand", controller)
    {
        /// <summary>
        /// The exact type is tested because a subclass may override ExecuteCommand, and its
        /// override must then see the delivery.
        /// </summary>
        private readonly bool _plain = controller.GetType() == typeof(Controller);

        public volatile bool Detached;

        public override void Deliver(INotification notification)
        {
            if (_plain && !Detached)
            {
                command.InitializeNotifier(controller.m_multitonKey);
                command.Execute(notification);
            }
            else controller.ExecuteCommand(notification);
        }
    }
}
