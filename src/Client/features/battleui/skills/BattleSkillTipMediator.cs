using System.Globalization;
using System.Numerics;
using Client.Config;
using Client.Core;
using Client.World;
using Engine;
using Engine.UI;
using Timer = Client.Core.Timer;

namespace Client.Features.BattleUI;

/// <summary>
/// The pop-up that describes a held skill button: name, level and description, placed beside the button
/// a tenth of a second after it is made, and closing itself after 5 seconds ("BattleNoti_destory_skill_tip").
/// </summary>
public sealed class BattleSkillTipMediator : BaseMediator
{
    public const string RootName = "BattleSkillTipGO";
    public const float AttachDelay = 0.1f;
    public const float CloseDelay = 5f;
    public static readonly Vector2 Size = new(420, 170);

    private readonly Action _attach;
    private readonly Action _close;
    private SceneObject? _mainGO;

    public BattleSkillTipMediator()
    {
        _attach = Attach;
        _close = Close;
    }

    /// <summary>The display's root, the held button's object and its skill; set before registration.</summary>
    public SceneObject? ParentGO { get; set; }

    public SceneObject? TargetGO { get; set; }
    public BaseSkillVO? BaseSkillVO { get; set; }
    public int SkillLv { get; private set; }
    public SceneObject? MainGO => _mainGO;
    public string Description { get; private set; } = "";

    protected override void OnRegister()
    {
        var row = BaseSkillVO?.Config;
        if (ParentGO != null)
        {
            _mainGO = HudWidgets.Image(ParentGO, RootName, Size.X, Size.Y, new Color(0.1f, 0.11f, 0.16f, 0.94f), HudWidgets.Centre, HudWidgets.Centre, Vector2.Zero).SceneObject;
            _mainGO.SetActive(false);
            if (row != null)
            {
                SkillLv = SkillQueries.GetSkillLv(row);
                Description = BattleSkillTipRules.Describe(row, SkillLv);
                UpdateInfo(_mainGO, SkillLv.ToString(CultureInfo.InvariantCulture), row, Description);
            }
        }
        Timer.AddCallback(_attach, AttachDelay, true);
        Timer.AddCallback(_close, CloseDelay, true);
    }

    /// <summary>One description block: the name in style "5", "Lv." and the level, the description.</summary>
    private static void UpdateInfo(SceneObject tip, string level, SkillConfigVO row, string description)
    {
        var block = HudWidgets.Rect(tip, "BattleSkillTipDes", Size.X, Size.Y, HudWidgets.Centre, HudWidgets.Centre, Vector2.Zero);
        var title = HudWidgets.Rect(block, "Title", Size.X - 28, 30, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -8));
        var name = HudWidgets.Text(title, "Text", Size.X - 150, 30, 22, new Color(0.96f, 0.9f, 0.72f), new Vector2(0, 0.5f), new Vector2((Size.X - 150) / 2, 0));
        name.Alignment = TextAnchor.MiddleLeft;
        name.Value = L.T(row.SkillName);
        var lv = HudWidgets.Text(title, "Text1", 120, 30, 22, Color.White, new Vector2(1, 0.5f), new Vector2(-60, 0));
        lv.Alignment = TextAnchor.MiddleRight;
        lv.Value = L.T(BattleUITexts.LEVEL_PREFIX) + level;
        var text = HudWidgets.Text(block, "Text", Size.X - 28, Size.Y - 54, 18, Color.White, new Vector2(0.5f, 1), new Vector2(0, -46 - (Size.Y - 54) / 2));
        text.Alignment = TextAnchor.UpperLeft;
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        text.Value = description;
    }

    /// <summary>Shows the tip beside the held button.</summary>
    private void Attach()
    {
        // A skill without a row keeps its tip empty and out of sight until it closes.
        if (_mainGO is not { IsAlive: true } || ParentGO?.Transform is not RectTransform parent || BaseSkillVO == null) return;
        _mainGO.SetActive(true);
        if (TargetGO?.Transform is not RectTransform target) return;
        var screen = target.GetScreenRect();
        if (!parent.ScreenPointToLocal(screen.Center, out var local)) return;
        var centre = new Vector2(parent.Rect.X + parent.Rect.Width / 2, parent.Rect.Y + parent.Rect.Height / 2);
        var at = BattleSkillTipRules.Place(local - centre, target.Size, Size, parent.Rect.Height);
        ((RectTransform)_mainGO.Transform).AnchoredPosition = at;
    }

    private void Close() => BattleUINoti.DestroySkillTip.Send(App);

    protected override void OnRemove()
    {
        Timer.RemoveCallback(_attach);
        Timer.RemoveCallback(_close);
        if (_mainGO is { IsAlive: true }) _mainGO.Destroy();
        _mainGO = null;
    }
}
