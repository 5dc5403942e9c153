/*
 * Builds the widget tree for the main role's corner in code and hands back the pieces its caller
 * has to drive. Build makes a root stretched over the parent, then two branches under it: the head
 * card, and the "MainRole" rectangle with the action point bar, the anger dial and two empty skill
 * slots. Each widget is stored in the component that uses it as soon as it exists, so the
 * components need no lookup by name. OlderCornerShowcase passes the root, "MainRole" and the head
 * slot from the returned Parts to a MainRoleMediator.
 */
using System.Numerics;
using Client.Core;
using Engine;
using Engine.UI;

namespace Client.Features.BattleUI.Older;

/// <summary>
/// The objects of the older battle display that its main role's corner stands on: the root, "MainRole" with
/// "ActionPoint/ActionPointBar", "NewAnger" and the skill bar's "Skill" and "ComboSkill", and
/// "PlayerHeadContainer/MainRoleHead" with the head card "Head".
/// </summary>
public static class OlderBattleCorner
{
    public const string RootName = "OlderBattleHUD";

    /// <summary>
    /// HeadContainer holds the inner "MainRoleHead" slot, not the "PlayerHeadContainer" around it.
    /// The two skill slots are not carried here, so they can be reached only as children of
    /// MainRole.
    /// </summary>
    public sealed record Parts(SceneObject Root, SceneObject MainRole, SceneObject HeadContainer, MainRoleHead Head, BattleActionPointBar ActionPoint, BattleAngerBar Anger);

    private static readonly Color Panel = new(0.1f, 0.12f, 0.18f, 0.92f), Track = new(0.06f, 0.06f, 0.08f, 1);

    /// <summary>Makes the corner in the lower left corner of <paramref name="parent"/>.</summary>
    public static Parts Build(SceneObject parent)
    {
        // Nothing here checks for an earlier root, so the caller must guard against a second
        // corner; OlderCornerShowcase does so by building only while it holds no live mediator.
        var root = RectTransformUtil.CreateRectChild(parent, RootName);
        RectTransformUtil.ExpandRect(root);
        var left = new Vector2(0, 0.5f);
        var lowerLeft = Vector2.Zero;

        var heads = HudWidgets.Rect(root, "PlayerHeadContainer", 320, 100, lowerLeft, lowerLeft, new Vector2(16, 96));
        var headSlot = HudWidgets.Rect(heads, "MainRoleHead", 320, 100, HudWidgets.Centre, HudWidgets.Centre, Vector2.Zero);
        // The card is the one widget here that asks for raycasts, so touches on the head land on
        // this object.
        var card = HudWidgets.Image(headSlot, "Head", 320, 100, Panel, HudWidgets.Centre, HudWidgets.Centre, Vector2.Zero, raycast: true);
        var head = card.SceneObject.AddComponent<MainRoleHead>();
        // At 88 units from x 4 it spans 4 to 92, while the 80 unit icon spans 8 to 88, which
        // leaves a 4 unit rim showing around the icon.
        var select = HudWidgets.Image(card.SceneObject, "SelectImage", 88, 88, new Color(1, 0.85f, 0.2f), left, left, new Vector2(4, 0));
        head.SelectImage = select.SceneObject;
        head.HeadIcon = HudWidgets.Image(card.SceneObject, "HeadIcon", 80, 80, new Color(0.55f, 0.35f, 0.7f), left, left, new Vector2(8, 0));
        head.Job = HudWidgets.Image(card.SceneObject, "Job", 28, 28, new Color(0.4f, 0.4f, 0.5f), new Vector2(0, 1), new Vector2(0, 1), new Vector2(96, -8));
        var level = HudWidgets.Text(card.SceneObject, "Name", 60, 28, 20, new Color(1, 0.9f, 0.6f), new Vector2(0, 1), new Vector2(160, -22));
        level.Alignment = TextAnchor.MiddleLeft;
        head.Name = level;
        var bar = HudWidgets.Image(card.SceneObject, "HPBar", 200, 16, Track, new Vector2(0, 0.5f), left, new Vector2(96, 0));
        var fill = HudWidgets.Image(bar.SceneObject, "HpImage", 200, 16, MainRoleHead.Green, left, left, Vector2.Zero);
        // Must follow the creation of the image, because it overwrites the fixed 200 by 16 size
        // and anchors given there.
        Stretch(fill.SceneObject);
        var slider = bar.SceneObject.AddComponent<Slider>();
        slider.FillRect = (RectTransform)fill.SceneObject.Transform;
        // The bar only displays health, so player input must not move it.
        slider.Interactable = false;
        head.HPBar = slider;
        head.HpImage = fill;
        head.SelectTarget = HudWidgets.Rect(card.SceneObject, "SelectTarget", 24, 24, new Vector2(1, 1), new Vector2(1, 1), new Vector2(-6, -6));
        head.BuffContainer = HudWidgets.Rect(card.SceneObject, "BuffContainer", 200, 28, new Vector2(0, 0), new Vector2(0, 0), new Vector2(96, 6));
        var chat = HudWidgets.Image(card.SceneObject, "Chat", 220, 40, new Color(1, 1, 1, 0.95f), new Vector2(1, 1), new Vector2(0, 0), new Vector2(-40, -10));
        head.ChatText = HudWidgets.Text(chat.SceneObject, "ChatText", 210, 36, 18, new Color(0.1f, 0.1f, 0.12f), HudWidgets.Centre, Vector2.Zero);
        head.Chat = chat.SceneObject;
        // The bubble starts hidden; head.Chat keeps the reference needed to show it later.
        chat.SceneObject.SetActive(false);

        var mainRole = HudWidgets.Rect(root, "MainRole", 320, 60, lowerLeft, lowerLeft, new Vector2(16, 24));
        var points = HudWidgets.Rect(mainRole, "ActionPoint", 220, 26, new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero);
        var pointBar = HudWidgets.Image(points, "ActionPointBar", 220, 26, Track, HudWidgets.Centre, HudWidgets.Centre, Vector2.Zero);
        var pointFill = HudWidgets.Image(pointBar.SceneObject, "Fill", 220, 26, new Color(0.25f, 0.55f, 0.95f), left, left, Vector2.Zero);
        Stretch(pointFill.SceneObject);
        var pointSlider = pointBar.SceneObject.AddComponent<Slider>();
        pointSlider.FillRect = (RectTransform)pointFill.SceneObject.Transform;
        pointSlider.Interactable = false;
        var ap = pointBar.SceneObject.AddComponent<BattleActionPointBar>();
        ap.slider = pointSlider;
        ap.text = HudWidgets.Text(pointBar.SceneObject, "Text", 220, 26, 18, Color.White, HudWidgets.Centre, Vector2.Zero);

        var angerGO = HudWidgets.Rect(mainRole, "NewAnger", 56, 56, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-20, 0));
        var anger = angerGO.AddComponent<BattleAngerBar>();
        anger.CDCircle = Radial(angerGO, "CDCircle", new Color(0.95f, 0.35f, 0.15f));
        // Same size and centre as the circle but made after it, so it lies on top; the text comes
        // last to stay readable over both.
        anger.CDCover = Radial(angerGO, "CDCover", new Color(0.15f, 0.15f, 0.2f, 0.85f));
        anger.text = HudWidgets.Text(angerGO, "Text", 56, 56, 14, Color.White, HudWidgets.Centre, Vector2.Zero);
        // The older skill bar's place: its row of buttons right of the head card, clear of the live display's row below
        // it, the combo button's slot apart.
        HudWidgets.Rect(mainRole, "Skill", 5 * (OlderSkillTemplates.ButtonSize + OlderSkillTemplates.Spacing), OlderSkillTemplates.ButtonSize, lowerLeft, lowerLeft, new Vector2(340, 106));
        // Starts where the row's rectangle ends: 340 plus five button steps. The 340 and the 5 are
        // repeated from the row above, so change them together or the slots overlap or drift
        // apart.
        HudWidgets.Rect(mainRole, "ComboSkill", OlderSkillTemplates.ButtonSize, OlderSkillTemplates.ButtonSize, lowerLeft, lowerLeft, new Vector2(340 + 5 * (OlderSkillTemplates.ButtonSize + OlderSkillTemplates.Spacing), 106));
        return new Parts(root, mainRole, headSlot, head, ap, anger);
    }

    private static Image Radial(SceneObject parent, string name, Color colour)
    {
        var image = HudWidgets.Image(parent, name, 56, 56, colour, HudWidgets.Centre, HudWidgets.Centre, Vector2.Zero);
        image.ImageType = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        return image;
    }

    private static void Stretch(SceneObject go)
    {
        var r = (RectTransform)go.Transform;
        r.AnchorMin = Vector2.Zero;
        r.AnchorMax = Vector2.One;
        // Size is relative to the span of the anchors, so zero means exactly the parent's size;
        // keeping 200 by 16 would give a 400 by 32 fill in the health bar.
        r.SizeDelta = Vector2.Zero;
        r.AnchoredPosition = Vector2.Zero;
    }
}
