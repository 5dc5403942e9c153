using System.Globalization;
using Client.World;
using Engine;
using Engine.UI;

namespace Client.Features.BattleUI;

/// <summary>A small view of a role's name (its remote id), health bar and job picture; its widgets are found under it on first use.</summary>
public sealed class OwnerBattleinfo : Behaviour
{
    public const string HPBarName = "ownerHP";
    public const string JobImageName = "zjiyeImage";
    public const string JobIconFolder = "Icon/Job/";

    public Slider? hpSlider;
    public Text? text;
    public RoleVO? roleVO;

    public void SetName()
    {
        text ??= SceneObject.GetComponentInChildren<Text>(true);
        if (text != null && roleVO != null) text.Value = roleVO.RemoteID.ToString(CultureInfo.InvariantCulture);
    }

    public void OnRefreshHP()
    {
        if (roleVO == null) return;
        if (hpSlider == null)
        {
            var bar = SceneObject.GetComponentsInChildren<Slider>(true).FirstOrDefault(s => s.SceneObject.Name == HPBarName);
            if (bar == null) return;
            bar.Interactable = false;
            hpSlider = bar;
        }
        hpSlider.MaxValue = roleVO.MaxHP;
        hpSlider.Value = roleVO.HP;
    }

    /// <summary>The job picture "Icon/Job/NAME" on every "zjiyeImage" below; a name that is not a plain file name shows none.</summary>
    public void SetCharacterIcon(string name)
    {
        var path = IsPlainName(name) ? JobIconFolder + name : null;
        foreach (var image in SceneObject.GetComponentsInChildren<RawImage>(true))
            if (image.SceneObject.Name == JobImageName) image.TexturePath = path;
    }

    /// <summary>Whether a name stays inside its folder: no separators, no parent steps.</summary>
    public static bool IsPlainName(string? name) =>
        !string.IsNullOrEmpty(name) && name.IndexOfAny(['/', '\\', ':']) < 0 && name != "." && !name.Contains("..", StringComparison.Ordinal);
}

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

    private Text? Under(string name)
    {
        var found = Find(SceneObject, name);
        return found?.GetComponentInChildren<Text>(true);
    }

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
