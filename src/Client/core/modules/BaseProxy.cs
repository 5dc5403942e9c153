using Mavrin.Patterns;

namespace Client.Core;

/// <summary>A feature's data holder: named by its class, bound to the data unit its class requires.</summary>
public class BaseProxy : Proxy
{
    private AppFacade? _app;
    private EasyNotiReceiver? _notiReceiver;
    private DURoot? _duRoot;

    public BaseProxy()
    {
        ProxyName = GetType().Name;
    }

    protected AppFacade? App => _app;

    protected DURoot? DURoot => _duRoot;

    /// <summary>The event bus of the proxy's player (of the current player on a core that is no player's).</summary>
    protected EventCenter EventBus => (App as PlayerApp)?.Player.Events ?? EventCenter.Current;

    /// <summary>The proxy's data unit, or null when its class requires none.</summary>
    public BaseDataUnit? DataUnit => Data as BaseDataUnit;

    /// <summary>Takes the core's data-unit root and the unit of the class's <see cref="RequireDU"/>, made when missing.</summary>
    internal void InitDU(AppFacade core)
    {
        _app = core;
        _duRoot = DURoot.GetInstance(core.MultitonKey!);
        if (core.HasProxy(ProxyName)) throw new InvalidOperationException("Proxy has existed: " + ProxyName);
        if (ModuleWiring.UnitOf(GetType()) is not { } unitType) return;
        var unitName = unitType.Name;
        if (!_duRoot.HasDataUnit(unitName)) _duRoot.AddDataUnit(unitName, (BaseDataUnit)Activator.CreateInstance(unitType)!);
        Data = _duRoot.GetDataUnit(unitName);
    }

    public override void OnRegister()
    {
        DataUnit?.Require();
        _notiReceiver = new EasyNotiReceiver(_app!);
        _notiReceiver.RegisterNotification(this);
    }

    public override void OnRemove()
    {
        DataUnit?.Release();
        _notiReceiver?.RemoveAllNotifications();
        _notiReceiver = null;
    }
}
