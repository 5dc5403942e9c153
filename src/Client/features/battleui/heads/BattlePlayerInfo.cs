/*
 * Shows one battler's name, health and team colour on widgets below its own object. The caller
 * sets roleVO and mainTeam first, then calls OnRefresh after each change, since nothing here
 * watches the record. The slider and texts are searched for until found, then kept in the public
 * fields; a missing role or widget leaves the display as it was.
 */
using System.Globalization;
using Client.World;
using Engine;
using Engine.UI;

namespace Client.Features.BattleUI;

/// <summary>A small view of a battler's name (its remote id), health bar and "hp/max" text; the bar is green for the own team, red otherwise.</summary>
public sealed class BattlePlayerInfo : Behaviour
{
    public static readonly Color OwnTeam = new(0, 1, 0, 1);
    public static readonly Color OtherTeam = new(1, 0, 0, 1);

    public RoleVO? roleVO;
    public Slider? hpSlider;
    public Text? playName;
    public Text? playHP;
    public bool mainTeam;

    public void SetPlayerHP()
    {
        if (roleVO == null) return;
        if (hpSlider == null)
        {
            var bar = SceneObject.GetComponentInChildren<Slider>(true);
            if (bar == null) return;
            bar.MinValue = 0;
            bar.Interactable = false;
            hpSlider = bar;
        }
        // The maximum goes in before the value, so that 150 of 200 is not measured against an
        // earlier maximum of 100.
        hpSlider.MaxValue = roleVO.MaxHP;
        hpSlider.Value = roleVO.HP;
        OnRefreshColor();
    }

    public void OnRefreshColor()
    {
        var fill = SceneObject.GetComponentsInChildren<Image>(true).FirstOrDefault(i => i.SceneObject.Name == "Fill");
        if (fill != null) fill.Color = mainTeam ? OwnTeam : OtherTeam;
    }

    public void SetPlayerName()
    {
        playName ??= Under("playerName");
        if (playName != null && roleVO != null) playName.Value = roleVO.RemoteID.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>"HP/MaxHP"; nothing without a "playerHP" below.</summary>
    public void SetPlayerHPText()
    {
        playHP ??= Under("playerHP");
        if (playHP != null && roleVO != null) playHP.Value = Text(roleVO.HP, roleVO.MaxHP);
    }

    public static string Text(long hp, long max) => hp.ToString(CultureInfo.InvariantCulture) + "/" + max.ToString(CultureInfo.InvariantCulture);

    public void OnRefresh()
    {
        SetPlayerHP();
        SetPlayerHPText();
        SetPlayerName();
    }

    /// <summary>
    /// Null when the name or a Text under it is missing; the callers' ??= then searches again next
    /// time.
    /// </summary>
    private Text? Under(string name)
    {
        var found = Find(SceneObject, name);
        return found?.GetComponentInChildren<Text>(true);
    }

    /// <summary>
    /// Depth first, without testing the start object: a match inside the first child wins over a
    /// second child of that name.
    /// </summary>
    private static SceneObject? Find(SceneObject o, string name)
    {
        foreach (var c in o.Children)
        {
            if (c.Name == name) return c;
            if (Find(c, name) is { } deeper) return deeper;
        }
        return null;
    }
}
