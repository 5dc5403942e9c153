using System.Globalization;
using System.Numerics;
using Client.Config;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Explore.Maps;

/// <summary>Shows the world map's dialogs: the level gate's information and the travel confirmation (tests put their own).</summary>
[Seam(typeof(WorldMapDialogs))]
public interface IWorldMapDialogs
{
    void Show(DialogDescriptor dialog);
}

/// <summary>The dialog window.</summary>
public sealed class WorldMapDialogs : IWorldMapDialogs
{
    public void Show(DialogDescriptor dialog) => Dialog.Show(dialog);
}

public sealed class WorldMapDU : BaseDataUnit;

/// <summary>Where the world map opened: the player's current area and character, whose head marks that area.</summary>
public readonly record struct WorldMapPlace(int AreaID, int CharacterID);

/// <summary>An area's label on the world map: name, entry level, a lock for hidden or unknown areas, and the player's head on the current area.</summary>
public sealed class WorldMapAreaNameNew
{
    private readonly AreaConfigVO? _areaConfig;
    private readonly WorldMapPlace _place;

    public WorldMapAreaNameNew(SceneObject parent, AreaConfigVO? areaConfig, WorldMapPlace place = default)
    {
        _areaConfig = areaConfig;
        _place = place;
        var go = RectTransformUtil.CreateRectChild(parent, "WorldAreaNameNew");
        var rect = (RectTransform)go.Transform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(180, 56);
        rect.AnchoredPosition = new Vector2(0, -40);
        var textGO = RectTransformUtil.CreateRectChild(go, "Text");
        RectTransformUtil.ExpandRect(textGO);
        AreaName = Label(textGO, "NameText", 20, 0.5f);
        Level = Label(textGO, "LevelText", 16, 0f);
        LockMark = RectTransformUtil.CreateRectChild(go, "Lock");
        var lockRect = (RectTransform)LockMark.Transform;
        lockRect.SizeDelta = new Vector2(20, 20);
        LockMark.AddComponent<Image>().Color = new Color(0.5f, 0.5f, 0.5f, 1f);
        HeadSlot = RectTransformUtil.CreateRectChild(go, "HeadSlot");
        var headRect = (RectTransform)HeadSlot.Transform;
        headRect.AnchorMin = headRect.AnchorMax = new Vector2(0.5f, 1);
        headRect.SizeDelta = new Vector2(36, 36);
        headRect.AnchoredPosition = new Vector2(0, 40);
        ShowAreaInfo();
    }

    public Text AreaName { get; }
    public Text Level { get; }
    public SceneObject LockMark { get; }
    public SceneObject HeadSlot { get; }
    public bool ShowsPlayerHead => MumberHeadView.BySort(HeadSlot).Count > 0;

    /// <summary>The colour of the outline around an area's name and level.</summary>
    public static readonly Color LabelOutline = new(0.05f, 0.07f, 0.1f, 0.9f);

    private static Text Label(SceneObject parent, string name, int size, float y)
    {
        var go = RectTransformUtil.CreateRectChild(parent, name);
        var r = (RectTransform)go.Transform;
        r.AnchorMin = new Vector2(0, y);
        r.AnchorMax = new Vector2(1, y + 0.5f);
        r.OffsetMin = r.OffsetMax = Vector2.Zero;
        var t = go.AddComponent<Text>();
        t.FontSize = size;
        t.Alignment = TextAnchor.MiddleCenter;
        t.SupportRichText = false;
        t.RaycastTarget = false;
        // A dark outline keeps the light label readable on every area's picture, pale or bright.
        var outline = go.AddComponent<Outline>();
        outline.EffectColor = LabelOutline;
        outline.EffectDistance = new Vector2(1.5f, -1.5f);
        return t;
    }

    public void ShowAreaInfo()
    {
        if (_areaConfig is not { ShowBool: true } row)
        {
            AreaName.Value = "";
            Level.Value = "";
            LockMark.SetActive(true);
            return;
        }
        AreaName.Value = L.T(row.NameKey);
        AreaName.Color = row.AreaTypeEnum == SceneType.EXPLORE ? new Color(0.75f, 1f, 0.7f) : Color.White;
        Level.Value = "LV." + row.EnterLevel.ToString(CultureInfo.InvariantCulture);
        LockMark.SetActive(false);
        if (row.AreaID == _place.AreaID)
        {
            var icon = MumberHeadView.Create(HeadSlot).Icon!;
            icon.Sprite = IconSprite.GetChararcterSprite(_place.CharacterID);
            icon.Color = icon.Sprite == null ? new Color(1f, 0.85f, 0.3f, 1f) : Color.White;
        }
    }
}
