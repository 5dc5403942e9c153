using System.Globalization;
using Client.Config;
using Client.UI;
using Client.World;
using Engine;
using Engine.UI;

namespace Client.Features.Character;

/// <summary>
/// An older header of the character window over a layout with the children "role_name", "zhiye/Text",
/// "vipLogo/Text", "AttackValue/Text" and "lvInfo/ProgressBar": the role's id, job, VIP experience,
/// combat power and level bar. Each text is written only when its child exists. Nothing in the current
/// windows makes one.
/// </summary>
public sealed class RoleViewController
{
    public const string Unknown = "???";
    public const int JOB_TEXT = 110039, PLAYER_LEVEL_TYPE = 1;

    private readonly SceneObject? _roleViewGO;
    private readonly Text? _nameText, _jobText, _vipText, _attackValueText;
    private readonly ProgressBarComponent? _levelInfo;

    public RoleViewController(SceneObject? layout)
    {
        _roleViewGO = layout;
        _nameText = TextAt("role_name");
        _jobText = TextAt("zhiye/Text");
        _vipText = TextAt("vipLogo/Text");
        _attackValueText = TextAt("AttackValue/Text");
        _levelInfo = _roleViewGO?.FindChild("lvInfo/ProgressBar")?.GetComponent<ProgressBarComponent>();
    }

    public RoleVO? RoleVO { get; private set; }

    private Text? TextAt(string path) => _roleViewGO?.FindChild(path)?.GetComponent<Text>();

    /// <summary>Keeps the role and writes the header again.</summary>
    public void UpdateRole(RoleVO? roleVO)
    {
        RoleVO = roleVO;
        OnRefreshData();
    }

    private int? Value(PropertyEnum type) =>
        RoleVO != null && RoleVO.Properties.GetPropertyDic.TryGetValue(type, out var p) ? p.Value : null;

    public void OnRefreshData()
    {
        if (_nameText != null) _nameText.Value = (RoleVO?.RemoteID ?? 0).ToString(CultureInfo.InvariantCulture);
        if (_jobText != null) _jobText.Value = Value(PropertyEnum.JOB) is { } job ? L.T(JOB_TEXT + job) : Unknown;
        if (_vipText != null) _vipText.Value = Value(PropertyEnum.VIP_EXP) is { } vip ? vip.ToString(CultureInfo.InvariantCulture) : Unknown;
        // The header shows the role's combat power where it knows one.
        if (_attackValueText != null) _attackValueText.Value = Value(PropertyEnum.COMBAT_POWER) is { } power ? power.ToString(CultureInfo.InvariantCulture) : Unknown;
        if (_levelInfo != null)
        {
            var (value, label) = LevelBar(Value(PropertyEnum.EXP), Value(PropertyEnum.LEVEL), Tables.Of<LevelUpExpConfigManager>());
            _levelInfo.Value = value;
            _levelInfo.Text = label;
        }
    }

    /// <summary>
    /// The level bar: the experience past the current level's row over the span to the next row; without
    /// experience or level (or the level table) empty with "???/???". At the last level, where no row lies
    /// above, the bar is full.
    /// </summary>
    public static (float Value, string Label) LevelBar(int? exp, int? level, LevelUpExpConfigManager? levels)
    {
        if (exp is not { } e || level is not { } lv || levels == null || !levels.HasType(PLAYER_LEVEL_TYPE)) return (0, Unknown + "/" + Unknown);
        var c = levels.GetConfigByLevel(PLAYER_LEVEL_TYPE, lv)?.Exp ?? 0;
        var n = levels.GetNextLevelConfig(PLAYER_LEVEL_TYPE, e).Exp;
        var label = (e - c).ToString(CultureInfo.InvariantCulture) + "/" + (n - c).ToString(CultureInfo.InvariantCulture);
        return (n > c ? Math.Clamp((float)(e - c) / (n - c), 0, 1) : 1, label);
    }
}
