using System.Numerics;
using Client.Battle;
using Client.Config;
using Client.Core;
using Client.UI;
using Client.World;
using Engine;
using Engine.UI;

namespace Client.Features.BattleUI;

/// <summary>One buff shown on a strip: its id, how many times it is on the role, its icon.</summary>
public sealed class BuffInfo
{
    public int BuffID;
    public int BuffCount;
    public SceneObject? BuffGO;
}

/// <summary>
/// The main role's buff strip in the skill panel ("BuffGP"): one icon per buff in the order of first arrival,
/// swelling to three times its size and back over 0.3 s when it comes, with its stack count from 2 on; the
/// last removal dissolves the icon over 0.5 s. Only the main role's buffs reach it.
/// </summary>
public sealed class PlayerBuffView : IDisposable
{
    public const string RowName = "BuffGP";
    public const float IconSize = 36f;
    public const float SwellTime = BuffIconSwell.SwellTime;

    private readonly Func<long, bool> _isMainRole;
    private readonly Dictionary<int, BuffInfo> _buffGOIndexedByID = [];
    private readonly BuffIconSwell _swelling = new();
    private readonly List<(SceneObject Icon, float Left)> _dissolving = [];
    private readonly EventCenter.Handler _onAdd;
    private readonly EventCenter.Handler _onRemove;

    /// <param name="panelRoot">The skill panel's root; the strip is its child "BuffGP" (made when the layout has none).</param>
    /// <param name="isMainRole">Whether a remote id is the main role's.</param>
    public PlayerBuffView(SceneObject panelRoot, Func<long, bool> isMainRole)
    {
        _isMainRole = isMainRole;
        MainGO = Strip(panelRoot);
        MainGO.GetOrAddComponent<BuffStripDriver>().Strip = this;
        _onAdd = OnAddBuff;
        _onRemove = OnRemoveBuff;
        EventCenter.Current.AddEventListener(BuffStateManager.BATTLE_ADD_BUFF, _onAdd);
        EventCenter.Current.AddEventListener(BuffStateManager.BATTLE_REMOVE_BUFF, _onRemove);
    }

    public SceneObject MainGO { get; }
    public IReadOnlyDictionary<int, BuffInfo> Buffs => _buffGOIndexedByID;
    public int Dissolving => _dissolving.Count;

    /// <summary>The strip's row under the panel's root with its driver: the one there, else made.</summary>
    public static SceneObject Strip(SceneObject panelRoot)
    {
        var row = panelRoot.FindChild(RowName) ?? MakeRow(panelRoot);
        row.GetOrAddComponent<BuffStripDriver>();
        return row;
    }

    private static SceneObject MakeRow(SceneObject parent)
    {
        var row = RectTransformUtil.CreateRectChild(parent, RowName);
        var rect = (RectTransform)row.Transform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0, 1);
        rect.Pivot = new Vector2(0, 0);
        rect.SizeDelta = new Vector2(400, IconSize);
        rect.AnchoredPosition = new Vector2(0, 4);
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 4;
        layout.ChildControlWidth = layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = layout.ChildForceExpandHeight = false;
        layout.ChildAlignment = TextAnchor.LowerLeft;
        return row;
    }

    private void OnAddBuff(object? sender, EventCenter.Args args)
    {
        if (args.param is object[] { Length: >= 2 } a && a[0] is RoleVO role && a[1] is int buff && _isMainRole(role.RemoteID)) AddBuff(buff);
    }

    private void OnRemoveBuff(object? sender, EventCenter.Args args)
    {
        if (args.param is object[] { Length: >= 2 } a && a[0] is Role role && a[1] is int buff && _isMainRole(role.RoleVO.RemoteID)) RemoveBuff(buff);
    }

    public void AddBuff(int buffID)
    {
        if (_buffGOIndexedByID.TryGetValue(buffID, out var had))
        {
            had.BuffCount++;
            SetCount(had);
            return;
        }
        var icon = RectTransformUtil.CreateRectChild(MainGO, "BuffItem_" + NumberText.Of(buffID));
        ((RectTransform)icon.Transform).SizeDelta = new Vector2(IconSize, IconSize);
        var image = icon.AddComponent<Image>();
        image.RaycastTarget = false;
        var row = BuffConfigManager.Instance.GetBuffConfigVO(buffID);
        if (row != null && row.Icon != 0 && IconSprite.GetBuffSprite(row.Icon) is { } sprite) image.Sprite = sprite;
        else image.Color = HudWidgets.SkillColour(buffID);
        var count = HudWidgets.Text(icon, "Text", IconSize, IconSize, 16, Color.White, HudWidgets.Centre, Vector2.Zero);
        count.Value = "";
        icon.SetAsLastSibling();
        _swelling.Add(icon);
        _buffGOIndexedByID[buffID] = new BuffInfo { BuffID = buffID, BuffCount = 1, BuffGO = icon };
    }

    public void RemoveBuff(int buffID)
    {
        if (!_buffGOIndexedByID.TryGetValue(buffID, out var info)) return;
        info.BuffCount--;
        if (info.BuffCount > 0)
        {
            SetCount(info);
            return;
        }
        _buffGOIndexedByID.Remove(buffID);
        if (info.BuffGO is { IsAlive: true } icon) _dissolving.Add((icon, BuffIcons.DissolveTime));
    }

    /// <summary>The icon's count: empty, then the count in decimal from 2 on.</summary>
    private static void SetCount(BuffInfo info)
    {
        if (info.BuffGO?.FindChild("Text")?.GetComponent<Text>() is not { } text) return;
        text.Value = "";
        if (info.BuffCount > 1) text.Value = NumberText.Of(info.BuffCount);
    }

    /// <summary>The icon's scale <paramref name="t"/> seconds after it came: out to three times, then back.</summary>
    public static float Swell(float t) => BuffIconSwell.Scale(t);

    public void Step(float dt)
    {
        _swelling.Step(dt);
        for (var i = _dissolving.Count - 1; i >= 0; i--)
        {
            var (icon, left) = _dissolving[i];
            left -= dt;
            if (left <= 0 || !icon.IsAlive)
            {
                if (icon.IsAlive) icon.Destroy();
                _dissolving.RemoveAt(i);
                continue;
            }
            _dissolving[i] = (icon, left);
            // The dissolve runs from 0 to 1: the icon fades out with it.
            if (icon.GetComponent<Image>() is { } image) image.Color = image.Color with { A = left / BuffIcons.DissolveTime };
        }
    }

    public void Dispose()
    {
        if (MainGO.IsAlive && MainGO.GetComponent<BuffStripDriver>() is { } driver && ReferenceEquals(driver.Strip, this)) driver.Strip = null;
        EventCenter.Current.RemoveEventListener(BuffStateManager.BATTLE_ADD_BUFF, _onAdd);
        EventCenter.Current.RemoveEventListener(BuffStateManager.BATTLE_REMOVE_BUFF, _onRemove);
        _buffGOIndexedByID.Clear();
        _swelling.Clear();
        _dissolving.Clear();
    }
}

/// <summary>Steps the buff strip on its row once a frame.</summary>
public sealed class BuffStripDriver : Behaviour
{
    public PlayerBuffView? Strip { get; set; }

    protected override void Update() => Strip?.Step(Engine.Time.DeltaTime);
}
