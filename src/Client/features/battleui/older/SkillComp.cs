using Client.Config;
using Client.Core;
using Client.UI;
using Client.World;
using Engine;
using Engine.UI;

namespace Client.Features.BattleUI.Older;

/// <summary>
/// A skill button of the older skill bar: the skill's icon filling back while the shared freeze after a cast runs, its
/// cost with a marker of its kind (blue for health and action points, yellow for anger), the half tone while it cannot
/// be used, grey once the main role is dead. A tap shorter than 0.7 s casts it when it may be used; a hold past 0.7 s
/// shows its tip until the touch ends. A combo skill's face shows, with its sparkle, only while it may be used.
/// </summary>
public sealed class SkillComp : Behaviour
{
    public const float TapTime = 0.7f;
    public const float TipTime = 0.7f;
    public const float ComboEffectScale = 1.1f;
    public const string CountdownGlyphs = "0.123456789";
    public const string ComboEffectName = UIParticleNameDefination.UI_PARTICLE_29;

    /// <summary>The cost markers: health or action points, and anger.</summary>
    [IconPicture(Cell = PictureCell.Shared)] public static readonly string[] CostMarkNames = ["标签-蓝点", "标签-黄点"];

    /// <summary>The ring round a button's icon (tinted with it).</summary>
    [IconPicture(Cell = PictureCell.Shared)] public const string GroundName = "品质框-原色";

    public static readonly Color HalfTone = new(0.5f, 0.5f, 0.5f, 0.5f);

    private readonly GreyedImages _grey = new();
    private readonly EventCenter.Handler _onCdStart, _onCdUpdate, _onCdEnd;
    private EventCenter? _bus;
    private bool _begun, _tipSent;

    public SkillComp()
    {
        _onCdStart = (_, _) => { };
        _onCdUpdate = (_, _) => UpdateCD();
        _onCdEnd = (_, _) => { };
    }

    public Image? SkillIcon { get; set; }
    public Image? BG { get; set; }
    public Image? MpImg { get; set; }
    public Text? SkillName { get; set; }
    public Text? CD { get; set; }
    public Text? SkillID { get; set; }
    public Text? SkillMP { get; set; }
    public SceneObject? SelectedGO { get; set; }
    /// <summary>The button's face; the button's own object keeps its place in the row.</summary>
    public SceneObject? MainGO { get; set; }

    public BaseSkillVO? SkillVO { get; set; }
    public RoleVO? RoleVO { get; set; }

    public bool IsSelected { get; set; }
    public bool CdLeftBool { get; private set; }
    public bool CanUseSkill { get; private set; }
    public float TouchTime { get; private set; }
    public float ClickTime { get; private set; }
    public bool TouchDownBool { get; private set; }
    /// <summary>The combo skill's sparkle while it shows.</summary>
    public SceneObject? ParticalEffect { get; private set; }
    /// <summary>The main role is dead: the button is grey and casts nothing.</summary>
    public bool Death { get; private set; }

    private bool IsCombo => SkillVO?.Config.SkillCategory == 2;

    /// <summary>
    /// Starts the button once its record and role are set: the selection mark hidden, the touches caught, the three
    /// cooldown events heard on <paramref name="bus"/>, the face filled from the record.
    /// </summary>
    public void Begin(EventCenter bus)
    {
        if (_begun) return;
        _begun = true;
        _bus = bus;
        SelectedGO?.SetActive(false);
        EventCatcherHelper.Catch<EventCatcherPointerDown>(SceneObject).Callback = TouchDown;
        EventCatcherHelper.Catch<EventCatcherPointerUp>(SceneObject).Callback = TouchUp;
        bus.AddEventListener(Client.Battle.SkillManager.SKILL_CD_START, _onCdStart);
        bus.AddEventListener(Client.Battle.SkillManager.SKILL_CD_UPDATE, _onCdUpdate);
        bus.AddEventListener(Client.Battle.SkillManager.SKILL_CD_END, _onCdEnd);
        InitSkill();
        IsSelected = false;
    }

    public void InitSkill()
    {
        if (SkillVO is not { Config: var row }) return;
        if (BG != null && SpriteReferences.GetSpriteByName(GroundName) is { } ground) BG.Sprite = ground;
        if (CD != null) CD.Value = "";
        if (SkillName != null) SkillName.Value = "";
        if (SkillID != null) SkillID.Value = "";
        if (SkillQueries.GetMainSkillConfigVO(row.SkillID) is { Icon: not 0 } main && SkillIcon != null && IconSprite.GetSkillSprite(main.Icon) is { } sprite
            && !ReferenceEquals(sprite, IconSprite.GetNullSprite()))
            SkillIcon.Sprite = sprite;
        if (SkillMP != null) SkillMP.Value = NumberText.Of(row.ConsumeValue);
        UpdateCD();
        var mark = row.ConsumeTypeEnum switch
        {
            PropertyEnum.HP or PropertyEnum.MP => CostMarkNames[0],
            PropertyEnum.ANGER => CostMarkNames[1],
            _ => null,
        };
        // A skill that costs nothing has no mark to show; a cost of any kind the row cannot show is the table's fault.
        if (mark == null)
        {
            if (row.ConsumeTypeEnum != PropertyEnum.NONE)
                Tavlin.Debug.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Unsupported ConsumeType on skill[{0}]", row.SkillID));
        }
        else if (MpImg != null && SpriteReferences.GetSpriteByName(mark) is { } markSprite) MpImg.Sprite = markSprite;
        if (IsCombo) MainGO?.SetActive(false);
    }

    /// <summary>The fill and colour of the icon by the shared freeze: it fills back as the freeze runs out.</summary>
    public void UpdateCD()
    {
        if (SkillVO == null) return;
        if (SkillVO.FreezeTimeLeft > 0)
        {
            var p = SkillVO.FreezeTime > 0 ? Math.Clamp(1 - SkillVO.FreezeTimeLeft / SkillVO.FreezeTime, 0, 1) : 0;
            if (SkillIcon != null && !Death)
            {
                SkillIcon.Color = new Color(p, p, p, p);
                SkillIcon.FillAmount = p;
            }
            CdLeftBool = true;
            return;
        }
        if (SkillIcon != null)
        {
            if (!Death) SkillIcon.Color = Color.White;
            SkillIcon.FillAmount = 1;
        }
        CD?.SceneObject.SetActive(false);
        CdLeftBool = false;
    }

    protected override void Update() => Step(Engine.Time.DeltaTime);

    /// <summary>One frame: whether the skill may be used and the looks that follow, then the hold's timing.</summary>
    public void Step(float dt)
    {
        if (SkillVO is not { Config: var row }) return;
        var amount = RoleVO?.Properties.GetPropertyValue(row.ConsumeTypeEnum) ?? 0;
        var costMet = amount >= row.ConsumeValue;
        CanUseSkill = !CdLeftBool && costMet;
        if (CanUseSkill)
        {
            Tone(Color.White);
            if (IsCombo)
            {
                MainGO?.SetActive(true);
                if (ParticalEffect is not { IsAlive: true } && MainGO != null)
                {
                    ParticalEffect = UIEffectManager.Instance.InstantiateParticleObj(ComboEffectName, MainGO, false, false);
                    if (ParticalEffect != null) ParticalEffect.Transform.LocalScale = new System.Numerics.Vector3(ComboEffectScale, ComboEffectScale, 1);
                }
            }
        }
        else
        {
            Tone(HalfTone);
            if (IsCombo && !costMet)
            {
                MainGO?.SetActive(false);
                if (ParticalEffect is { IsAlive: true } effect) effect.Destroy();
                ParticalEffect = null;
            }
        }
        if (!TouchDownBool) return;
        TouchTime += dt;
        ClickTime += dt;
        if (TouchTime > TipTime && !_tipSent)
        {
            _tipSent = true;
            _bus?.DispatchEvent(BattleUINoti.SHOW_SKILL_TIP, SceneObject, SkillVO);
        }
    }

    /// <summary>Icon, background and cost marker in one colour; a dead role's button stays grey.</summary>
    private void Tone(Color colour)
    {
        if (Death) return;
        if (SkillIcon != null && SkillVO?.FreezeTimeLeft is not > 0) SkillIcon.Color = colour;
        if (BG != null) BG.Color = colour;
        if (MpImg != null) MpImg.Color = colour;
    }

    public void TouchDown()
    {
        TouchDownBool = true;
        TouchTime = 0;
        ClickTime = 0;
        _tipSent = false;
    }

    public void TouchUp()
    {
        if (TouchDownBool && ClickTime < TapTime) OnClick();
        TouchDownBool = false;
        TouchTime = 0;
        _tipSent = false;
        _bus?.DispatchEvent(BattleUINoti.HIDE_SKILL_TIP);
    }

    /// <summary>Asks the battle to cast the skill, when it may be used and the main role lives.</summary>
    public void OnClick()
    {
        if (!CanUseSkill || Death || SkillVO == null) return;
        _bus?.DispatchEvent(BattleUINoti.SKILL_CLICK, null, SkillVO);
    }

    /// <summary>Off greys every image of the button and stops its casts; on brings both back.</summary>
    public void CanUsing(bool use)
    {
        Death = !use;
        _grey.Set(SceneObject, !use);
    }

    /// <summary>Destroys the button at once; it hears nothing more.</summary>
    public void Destory()
    {
        Unhook();
        if (SceneObject.IsAlive) SceneObject.Destroy();
    }

    protected override void OnDestroy() => Unhook();

    private void Unhook()
    {
        if (_bus == null) return;
        _bus.RemoveEventListener(Client.Battle.SkillManager.SKILL_CD_START, _onCdStart);
        _bus.RemoveEventListener(Client.Battle.SkillManager.SKILL_CD_UPDATE, _onCdUpdate);
        _bus.RemoveEventListener(Client.Battle.SkillManager.SKILL_CD_END, _onCdEnd);
        _bus = null;
    }
}
