using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.BattleUI;

/// <summary>
/// The combo button's widgets ("ComboSkill" of the display): the icon, the anger circle and its cover
/// (the circle fills with anger, the cover holds the rest), the glow once anger is full, grey at death.
/// A tap goes to the combo's rules.
/// </summary>
public sealed class ComboSkillView : IDisposable
{
    private readonly ComboSkill _combo;
    private readonly Image? _icon;
    private readonly Image? _circle;
    private readonly Image? _cover;
    private readonly SceneObject? _glow;
    private readonly Color _colour;
    private float _fill = -1;
    private bool? _glowing;
    private bool _grey;

    /// <param name="find">Finds the display's objects by their ids.</param>
    public ComboSkillView(Func<string, SceneObject?> find, ComboSkill combo)
    {
        _combo = combo;
        find("ComboSkill")?.SetActive(true);
        var main = find("ComboSkillMain");
        _icon = find("ComboSkillIcon")?.GetComponent<Image>();
        _circle = find("ComboCDCircle")?.GetComponent<Image>();
        _cover = find("ComboCDCover")?.GetComponent<Image>();
        _glow = find("ComboGlow");
        _colour = Face(_icon, combo.Config);
        if (_icon != null) _icon.Color = _colour;
        Fill(_circle);
        Fill(_cover);
        if (main != null) EventCatcherHelper.Catch<EventCatcherOnClick>(main).Callback = combo.OnClick;
        Refresh();
    }

    /// <summary>The anger circle and its cover fill round (the display makes them so; a view takes them as they are).</summary>
    public static void Fill(Image? image)
    {
        if (image == null) return;
        image.ImageType = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
    }

    /// <summary>
    /// Looks up ahead, as the display is made for a map, the picture of the player's combo skill on the display's icon,
    /// so that the first battle's combo puts it on without looking it up.
    /// </summary>
    public static void FaceAhead(Image? icon, Client.Config.SkillConfigVO row)
    {
        if (icon == null || row.Icon == 0 || (ReferenceEquals(_lastFace.Image, icon) && _lastFace.Icon == row.Icon)) return;
        _lastFace = (icon, row.Icon, Client.UI.IconSprite.GetSkillSprite(row.Icon));
    }

    // The combo's picture last put on the kept display's icon, by the icon's image and the row's icon id: the next
    // battle's combo of the same skill puts it on again without looking it up.
    private static (Image? Image, int Icon, Sprite? Picture) _lastFace;

    private static Color Face(Image? icon, Client.Config.SkillConfigVO row)
    {
        if (icon == null || row.Icon == 0) return HudWidgets.SkillFace(icon, row);
        FaceAhead(icon, row);
        return HudWidgets.Picture(icon, _lastFace.Picture, HudWidgets.SkillColour(row.SkillID));
    }

    public void Refresh()
    {
        var fill = _combo.CircleFill;
        if (fill != _fill)
        {
            _fill = fill;
            if (_circle != null) _circle.FillAmount = fill;
            if (_cover != null) _cover.FillAmount = 1 - fill;
        }
        if (_glowing != _combo.Glow)
        {
            _glowing = _combo.Glow;
            _glow?.SetActive(_combo.Glow);
        }
        if (_combo.Grey && !_grey)
        {
            _grey = true;
            if (_icon != null) _icon.Color = new Color(0.4f, 0.4f, 0.4f);
            if (_circle != null) _circle.Color = new Color(0.5f, 0.5f, 0.5f);
        }
    }

    public void Dispose()
    {
    }
}
