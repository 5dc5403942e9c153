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

    public Controller() : this(DEFAULT_KEY)
    {
    }

    public Controller(string key)
    {
        m_multitonKey = key;
        if (!InstanceMap.TryAdd(key, this)) throw new InvalidOperationException(MULTITON_MSG);
        InitializeController();
    }

    public static IController GetInstance(string key) =>
        InstanceMap.TryGetValue(key, out var controller) ? controller : new Controller(key);

    protected virtual void InitializeController() => m_view = View.GetInstance(m_multitonKey);

    public virtual void RegisterCommand(string notificationName, ICommand command)
    {
        if (m_commandMap.TryGetValue(notificationName, out var registered))
        {
            EngineLog.Error("The notice:" + notificationName + " has already been registered by:" + registered.GetType().Name
                + ", The command: " + command.GetType().Name + " try to override.");
            return;
        }
        m_view!.RegisterObserver(notificationName, new Observer("executeCommand", this));
        command.InitializeNotifier(m_multitonKey);
        m_commandMap[notificationName] = command;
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
        m_view!.RemoveObserver(notificationName, this);
    }

    public virtual void RemoveAllCommand(string notificationName)
    {
        if (!m_commandMap.ContainsKey(notificationName)) return;
        m_view!.RemoveObserver(notificationName, this);
        m_commandMap.Remove(notificationName);
    }

    public virtual bool HasCommand(string notificationName) => m_commandMap.ContainsKey(notificationName);

    public virtual bool HasCommand(Type commandType)
    {
        foreach (var command in m_commandMap.Values)
            if (command.GetType() == commandType) return true;
        return false;
    }

    public virtual IEnumerable<string> ListNotificationNames => [.. m_commandMap.Keys];

    public virtual void Dispose()
    {
        RemoveController(m_multitonKey);
        m_commandMap.Clear();
        GC.SuppressFinalize(this);
    }

    public static void RemoveController(string key)
    {
        if (InstanceMap.TryRemove(key, out var controller)) (controller as IDisposable)?.Dispose();
    }
}
