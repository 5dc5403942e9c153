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
