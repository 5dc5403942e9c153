using Client.Config;
using Client.Core;
using Client.Features.Character;
using Engine;
using Engine.UI;

namespace Client.Features.MainUI;

/// <summary>
/// A window's own resource bar: one entry (icon, amount, "+") per listed currency, in a row that grows from
/// the bar's anchor point in the object given to <see cref="Init"/>, kept up to date from the main role's
/// properties. The owner sets <see cref="anchor"/> before <see cref="Init"/>, registers the bar with its
/// module, shows it, and removes it with its module. Every "+" goes to the one router of the main display.
/// </summary>
public sealed class MainUIUserResourceMediator : BaseMediator
{
    public static IReadOnlyList<PropertyEnum> DEFAULT_PROPERTIES => UserResources.DEFAULT_PROPERTIES;
    public static IReadOnlyList<PropertyEnum> DEFAULT2_PROPERTIES => UserResources.DEFAULT2_PROPERTIES;

    private RoleProxy? _role;
    private ActionPointProxy? _actionPoint;

    /// <summary>Where the row sits in its object; middle-left unless the owner says otherwise before <see cref="Init"/>.</summary>
    public TextAnchor anchor { get; set; } = TextAnchor.MiddleLeft;

    public SceneObject? go { get; private set; }

    public MainUIUserResources? userResources { get; private set; }

    /// <summary>The currencies the updates refresh.</summary>
    public IReadOnlyList<PropertyEnum> propertiesNeedUpdate { get; private set; } = DEFAULT_PROPERTIES;

    /// <summary>Builds the row once in the object; a later call only replaces the list updated and checks the diamond "+" again.</summary>
    public void Init(SceneObject? container, IReadOnlyList<PropertyEnum> properties)
    {
        go = container;
        if (properties.Count > 0) propertiesNeedUpdate = properties;
        if (userResources == null && container != null) userResources = new MainUIUserResources(container, properties, anchor);
        UpdateFunctionOpenned();
    }

    protected override void OnRegister()
    {
        _actionPoint = App?.RetrieveProxy<ActionPointProxy>();
        _role = App?.RetrieveProxy<RoleProxy>();
        UpdateProperties();
    }

    public override void Show() => go?.SetActive(true);

    public override void Hide() => go?.SetActive(false);

    /// <summary>Hides the "+" of one currency (windows that are themselves where it would lead).</summary>
    public void HidePropertyBtn(PropertyEnum property) => userResources?.HideBtnByProperty(property);

    /// <summary>Each listed currency the role has a value of, in list order; action points against the full amount.</summary>
    [ReceiveNoti(RoleNoti.UPDATE_ROLE_PROPERTIES)]
    public void UpdateProperties()
    {
        if (_role == null || userResources == null) return;
        foreach (var property in propertiesNeedUpdate)
        {
            if (_role.Get(property) is not { } value) continue;
            if (property == PropertyEnum.ACTION_POINT) userResources.UpdateResourceAmount(property, value, _actionPoint?.FullActionPoint ?? ActionPointProxy.DefaultFull);
            else userResources.UpdateResourceAmount(property, value);
        }
    }

    /// <summary>The diamond "+" shows exactly while the diamond system is open at the role's level.</summary>
    [ReceiveNoti(LEVEL_CHANGED)]
    public void UpdateFunctionOpenned()
    {
        if (userResources?.GetResourceComponent(PropertyEnum.DIAMOND) is not { } diamonds) return;
        var level = (int)((_role ?? App?.RetrieveProxy<RoleProxy>())?.Get(PropertyEnum.LEVEL) ?? 0);
        var open = ConfigManager.GetConfig<SystemOpenConfigManager>()?.IsSystemOpenedAtLevel(MainUISystems.DIAMOND, level) ?? false;
        diamonds.BtnAdd?.SceneObject.SetActive(open);
    }

    public const string LEVEL_CHANGED = "role_noti_level_changed";

    protected override void OnRemove()
    {
        userResources?.DisPose();
        userResources = null;
    }
}
