using System.Numerics;
using Client.Config;
using Client.Core;
using Client.World;
using Engine;
using Engine.UI;
using Timer = Client.Core.Timer;

namespace Client.Features.BattleUI;

/// <summary>A notice sent once after a delay unless cancelled first (the display's "loaded").</summary>
public sealed class LoadedNotice(Action send)
{
    public bool Sent { get; private set; }

    public void Arm(float seconds) => Timer.AddCallback(Fire, seconds, true);

    public void Cancel() => Timer.RemoveCallback(Fire);

    private void Fire()
    {
        Sent = true;
        send();
    }
}

/// <summary>Steps the battle display once a frame.</summary>
public sealed class BattleHudDriver : Behaviour
{
    public NewBattleMediatorUI30? Hud { get; set; }

    protected override void Update() => Hud?.Step(Engine.Time.DeltaTime, Engine.Time.UnscaledDeltaTime);
}

/// <summary>Small helpers that make the display's objects in code.</summary>
internal static class HudWidgets
{
    public static SceneObject Rect(SceneObject parent, string name, float w, float h, Vector2 anchor, Vector2 pivot, Vector2 pos)
    {
        var go = RectTransformUtil.CreateRectChild(parent, name);
        var r = (RectTransform)go.Transform;
        r.AnchorMin = r.AnchorMax = anchor;
        r.Pivot = pivot;
        r.SizeDelta = new Vector2(w, h);
        r.AnchoredPosition = pos;
        return go;
    }

    public static Image Image(SceneObject parent, string name, float w, float h, Color colour, Vector2 anchor, Vector2 pivot, Vector2 pos, bool raycast = false)
    {
        var image = Rect(parent, name, w, h, anchor, pivot, pos).AddComponent<Image>();
        image.Color = colour;
        image.RaycastTarget = raycast;
        return image;
    }

    public static Text Text(SceneObject parent, string name, float w, float h, int size, Color colour, Vector2 anchor, Vector2 pos)
    {
        var text = Rect(parent, name, w, h, anchor, new Vector2(0.5f, 0.5f), pos).AddComponent<Text>();
        text.FontSize = size;
        text.Color = colour;
        text.Alignment = TextAnchor.MiddleCenter;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.RaycastTarget = false;
        text.SupportRichText = false;
        return text;
    }

    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Left = new(0, 0.5f);

    /// <summary>
    /// Puts a picture on an image and gives the colour it is drawn in: white, so the picture shows as it is; without a
    /// picture the image stays a plain square of <paramref name="fallback"/>.
    /// </summary>
    public static Color Picture(Image? image, Engine.UI.Sprite? sprite, Color fallback)
    {
        if (sprite == null || image == null) return fallback;
        image.Sprite = sprite;
        return Color.White;
    }

    /// <summary>A skill's face: the picture of its row's icon (white) or, without one, its colour.</summary>
    public static Color SkillFace(Image? image, SkillConfigVO row) =>
        Picture(image, row.Icon != 0 ? Client.UI.IconSprite.GetSkillSprite(row.Icon) : null, SkillColour(row.SkillID));

    /// <summary>
    /// A battler's portrait: a player character's job portrait, any other battler's character picture, both by its
    /// row's icon id; without a picture the image keeps <paramref name="fallback"/>.
    /// </summary>
    public static Color Portrait(Image? image, RoleVO vo, Color fallback)
    {
        if (vo.BaseRoleConfigVO is not { IconID: > 0 } row) return fallback;
        var sprite = vo.RoleType == RoleTypeEnum.MAIN_ROLE
            ? Client.UI.IconSprite.GetChararcterIconSprite(row.IconID) : Client.UI.IconSprite.GetChararcterSprite(row.IconID);
        return Picture(image, sprite, fallback);
    }

    /// <summary>
    /// Reads ahead the portraits a battle on the map would first read on its heads: the main role's (its character's) and
    /// those of the monsters of the map's campaigns.
    /// </summary>
    public static void ReadPortraitsAhead(int characterId, int areaId)
    {
        if (Client.Config.CharacterConfigManager.Instance.GetCharacterConfigVO(characterId) is { IconID: > 0 } me)
            _ = Client.UI.IconSprite.GetChararcterIconSprite(me.IconID);
        foreach (var campaign in Client.Config.CampaignConfigManager.Instance.GetCampaignListByMap(areaId))
            foreach (var (monster, _) in campaign.MonsterPosition ?? [])
                if (Client.Config.MonsterConfigManager.Instance.GetMonsterConfigVO(monster) is { IconID: > 0 } row)
                    _ = Client.UI.IconSprite.GetChararcterSprite(row.IconID);
    }

    /// <summary>A skill's colour: a hue from its id, so neighbouring skills differ.</summary>
    public static Color SkillColour(int id)
    {
        var h = id * 0.618034f % 1f;
        var (r, g, b) = Hsv(h, 0.55f, 0.85f);
        return new Color(r, g, b);
    }

    private static (float, float, float) Hsv(float h, float s, float v)
    {
        var i = (int)(h * 6);
        var f = h * 6 - i;
        float p = v * (1 - s), q = v * (1 - f * s), t = v * (1 - (1 - f) * s);
        return (i % 6) switch { 0 => (v, t, p), 1 => (q, v, p), 2 => (p, v, t), 3 => (p, q, v), 4 => (t, p, v), _ => (v, p, q) };
    }
}
