using System.Numerics;
using Client.Config;
using Client.Core;
using Client.UI;
using Client.World;
using Engine;
using Engine.UI;
using Timer = Client.Core.Timer;

namespace Client.Features.BattleUI.Older;

/// <summary>
/// The main role's head card on the older battle display: portrait, job, level, health bar coloured by the health
/// left, selection frame, buff icons with their stacks, and a quick-chat bubble for 2 seconds. Dead, it turns grey. A
/// tap asks for the main role as the target on its own side.
/// </summary>
public sealed class MainRoleHead : Behaviour
{
    public const float ChatSeconds = 2f;
    public const float SwellSeconds = BuffIconSwell.SwellTime;
    public const float BuffSize = 28f;

    public static readonly Color Green = new(0, 1, 0, 1);

    /// <summary>A buff shown: its id, its stacks and its icon.</summary>
    public sealed class BuffInfo
    {
        public int BuffID;
        public int BuffCount;
        public SceneObject? BuffGO;
    }

    private readonly Action _hideChat;
    private readonly GreyedImages _grey = new();
    private readonly BuffIconSwell _swelling = new();

    public MainRoleHead() => _hideChat = RemoveChat;

    public Image? HeadIcon { get; set; }
    public Image? Job { get; set; }
    /// <summary>The level, in a text widget of this name.</summary>
    public new Text? Name { get; set; }
    public Slider? HPBar { get; set; }
    public Image? HpImage { get; set; }
    public SceneObject? SelectImage { get; set; }
    public SceneObject? SelectTarget { get; set; }
    public SceneObject? BuffContainer { get; set; }
    public SceneObject? Chat { get; set; }
    public Text? ChatText { get; set; }

    public RoleVO? mainRoleVO { get; private set; }
    public Dictionary<int, BuffInfo> buffGOIndexedByID { get; } = [];
    public bool IsDead { get; private set; }

    protected override void Start() =>
        EventCatcherHelper.Catch<EventCatcherOnClick>(SceneObject).Callback = OnClickMainRoleHead;

    protected override void Update() => Step(Engine.Time.DeltaTime);

    protected override void OnDestroy() => Timer.RemoveCallback(_hideChat);

    public void ShowRoleHead(RoleVO role)
    {
        mainRoleVO = role;
        if (HeadIcon != null && role.BaseRoleConfigVO is { IconID: > 0 } row)
            HeadIcon.Color = HudWidgets.Picture(HeadIcon, IconSprite.GetChararcterSprite(row.IconID), HeadIcon.Color);
        if (Job != null && role.BaseRoleConfigVO is { JobID: > 0 } job)
            Job.Color = HudWidgets.Picture(Job, IconSprite.GetJobSprite(job.JobID), Job.Color);
        if (Name != null) Name.Value = NumberText.Of(role.Properties.GetPropertyValue(PropertyEnum.LEVEL) ?? 0);
        SelectTarget?.SetActive(false);
        SelectImage?.SetActive(false);
        UpdateHP();
    }

    /// <summary>The bar at the health left of the most; its fill red below 30 %, yellow below 60 %, else green.</summary>
    public void UpdateHP()
    {
        if (mainRoleVO is not { } vo) return;
        if (HPBar != null)
        {
            HPBar.MaxValue = vo.MaxHP;
            HPBar.Value = vo.HP;
        }
        if (HpImage == null) return;
        var fraction = vo.MaxHP > 0 ? (float)vo.HP / vo.MaxHP : 0;
        HpImage.Color = HeadsView.HealthColour(fraction, Green);
    }

    /// <summary>The action points are not on the head.</summary>
    public void UpdateMP()
    {
    }

    public void OnSelected(bool selected) => SelectImage?.SetActive(selected);

    /// <summary>Dead, every image of the head is grey; alive again, each has its colour back.</summary>
    public void OnDead(bool dead)
    {
        IsDead = dead;
        _grey.Set(SceneObject, dead);
    }

    /// <summary>One icon a buff: the first stack makes it (and it swells), later ones count from 2 up.</summary>
    public void AddBuff(int id)
    {
        if (buffGOIndexedByID.TryGetValue(id, out var had))
        {
            had.BuffCount++;
            WriteCount(had);
            return;
        }
        if (BuffContainer == null) return;
        BuffContainer.SetActive(true);
        var row = ConfigManager.GetConfig<BuffConfigManager>()?.GetBuffConfigVO(id);
        var n = buffGOIndexedByID.Count;
        var icon = HudWidgets.Image(BuffContainer, "BuffItem_" + NumberText.Of(id), BuffSize, BuffSize, HudWidgets.SkillColour(id), HudWidgets.Left, HudWidgets.Left, new Vector2(n * (BuffSize + 4), 0));
        icon.Color = HudWidgets.Picture(icon, row is { Icon: not 0 } ? IconSprite.GetBuffSprite(row.Icon) : null, icon.Color);
        HudWidgets.Text(icon.SceneObject, "Text", BuffSize, BuffSize, 14, Color.White, HudWidgets.Centre, Vector2.Zero).Value = "";
        var info = new BuffInfo { BuffID = id, BuffCount = 1, BuffGO = icon.SceneObject };
        buffGOIndexedByID[id] = info;
        _swelling.Add(icon.SceneObject);
    }

    /// <summary>One stack less; the last one takes the icon away at once.</summary>
    public void RemoveBuff(int id)
    {
        if (!buffGOIndexedByID.TryGetValue(id, out var had)) return;
        had.BuffCount--;
        WriteCount(had);
        if (had.BuffCount > 0) return;
        buffGOIndexedByID.Remove(id);
        if (had.BuffGO != null) _swelling.Remove(had.BuffGO);
        // Gone from sight now; the object itself goes at the end of the frame.
        had.BuffGO?.SetActive(false);
        had.BuffGO?.Destroy();
    }

    private static void WriteCount(BuffInfo buff)
    {
        if (buff.BuffGO?.FindChild("Text")?.GetComponent<Text>() is { } text) text.Value = buff.BuffCount > 1 ? NumberText.Of(buff.BuffCount) : "";
    }

    /// <summary>The bubble with the phrase for 2 seconds; a new phrase takes the place of the one showing.</summary>
    public void ShowChat(int textId)
    {
        if (Chat is { ActiveSelf: true }) RemoveChat();
        if (ChatText != null) ChatText.Value = L.T(textId);
        Chat?.SetActive(true);
        Timer.AddCallback(_hideChat, ChatSeconds, true);
    }

    public void RemoveChat()
    {
        Timer.RemoveCallback(_hideChat);
        Chat?.SetActive(false);
    }

    public void OnClickMainRoleHead()
    {
        if (mainRoleVO != null) EventCenter.Current.DispatchEvent(BattleUINoti.TARGET_CLICK, null, mainRoleVO);
    }

    /// <summary>The new icons swell to three times their size and back, 0.3 s each way.</summary>
    public void Step(float dt) => _swelling.Step(dt);
}
