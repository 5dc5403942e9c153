/*
 * Keeps the dots, full marks and star button of a three-button growth bar in step with a summon's
 * progress. UpdateState must run first: it fills ButtonsDic with the buttons found under
 * "ButtonMain", and RefreshState walks only that dictionary. The owner sets summonId and the role
 * and bag proxies before refreshing. RefreshState gathers levels, gold and lists from the proxies
 * and lets SummonOlderRules turn them into flags; when the star button is full it also dispatches
 * STAR_FULL.
 */
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Engine;
using Engine.UI;

namespace Client.Features.Companions;

/// <summary>The bar of the three growth buttons (level, skill, star), each with its red dot and its full mark.</summary>
public sealed class SummonBtnController(SceneObject? go, SummonProxy? proxy)
{
    public const string STAR_FULL = "summon_get_summon_star_full";
    public static readonly string[] Names = ["LvUpButton", "SkillUpButton", "StarUpButton"];

    public SummonProxy? summonProxy { get; } = proxy;
    public RoleProxy? roleProxy { get; set; }
    public BagProxy? bagProxy { get; set; }
    public int summonId { get; set; }
    public SceneObject? BtnMainGO { get; } = SummonUI.Find(go, "ButtonMain");
    public Dictionary<string, Button> ButtonsDic { get; } = [];

    public void UpdateState()
    {
        ButtonsDic.Clear();
        foreach (var name in Names)
        {
            // A button missing from the layout is left out of the dictionary, so later refreshes
            // and Destory pass over it.
            if (SummonUI.ButtonAt(BtnMainGO, name) is not { } button) continue;
            ButtonsDic[name] = button;
            Tavlin.Debug.Log("button name: " + button.SceneObject.Name);
            SummonUI.Show(SummonUI.Find(button.SceneObject, "LvFull"), false);
            SummonUI.Show(SummonUI.Find(button.SceneObject, "Point"), false);
        }
    }

    public Image? GetChildImage(SceneObject? childGo, string childName) => SummonUI.ImageAt(childGo, childName);

    /// <summary>Each button's dot and full mark by the summon's level against the role's, its skills and its stars.</summary>
    public void RefreshState()
    {
        var merc = summonProxy?.GetSummonByPetId(summonId, 0);
        // A summon that is not held counts as level 0, and so does the role while no proxy is set,
        // so the level rule gets numbers in each case.
        var summonLevel = merc != null ? SummonEastToUse.Level(merc) : 0;
        var roleLevel = roleProxy?.Level ?? 0;
        foreach (var (name, button) in ButtonsDic)
        {
            var full = SummonUI.Find(button.SceneObject, "LvFull");
            var point = SummonUI.Find(button.SceneObject, "Point");
            // Both marks are hidden before the switch, so a mark from an earlier refresh cannot
            // linger under a name that has no case.
            SummonUI.Show(full, false);
            SummonUI.Show(point, false);
            switch (name)
            {
                case "LvUpButton":
                {
                    var (p, f) = SummonOlderRules.LevelButton(summonLevel, roleLevel);
                    SummonUI.Show(point, p);
                    SummonUI.Show(full, f);
                    break;
                }
                case "SkillUpButton":
                {
                    var gold = roleProxy?.GetPropertyByType(PropertyEnum.GOLD) ?? 0;
                    // The dot depends on at least one skill being raisable with the gold at hand;
                    // the full flag is only asked for a held summon and is false otherwise.
                    var (p, f) = SummonOlderRules.SkillButton(SummonEastToUse.GetSkillUpList(merc, gold).Count > 0, merc != null && SummonEastToUse.GetSkillLvFull(merc));
                    SummonUI.Show(point, p);
                    SummonUI.Show(full, f);
                    break;
                }
                case "StarUpButton":
                {
                    var listed = summonProxy != null && SummonEastToUse.GetStarUpList(summonProxy, bagProxy).Contains(summonId);
                    var (p, f, enabled) = SummonOlderRules.StarButton(listed, SummonEastToUse.GetStarLvFull(merc));
                    SummonUI.Show(point, p);
                    SummonUI.Show(full, f);
                    button.Interactable = enabled;
                    // Sent on every refresh that finds the star button full, not only on the
                    // change to full, so a listener must cope with repeats.
                    if (f) EventCenter.Current.DispatchEvent(STAR_FULL, null, null);
                    break;
                }
            }
        }
    }

    public void ClickButton() => EventCenter.Current.DispatchEvent(BagNoti.CLICK_CELL, this, ButtonsDic.GetValueOrDefault("LvUpButton"));

    public void Show() { if (BtnMainGO is { ActiveSelf: false } g) g.SetActive(true); }

    public void Hide() { if (BtnMainGO is { ActiveSelf: true } g) g.SetActive(false); }

    public void Destory()
    {
        // Only the click handlers go; the button objects stay in the scene and in ButtonsDic.
        foreach (var button in ButtonsDic.Values) button.OnClick.RemoveAllListeners();
    }
}
