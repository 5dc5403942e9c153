using System.Numerics;
using Client.Config;
using Client.Core;
using Engine;
using Engine.UI;

namespace Client.UI;

/// <summary>
/// The fragment mark a bag cell lays over its icon: a frame over the icon's top-left third with the
/// mark's picture centred in it. One per cell, kept by the cell.
/// </summary>
public sealed class IconPiece
{
    public const string PieceBGName = "PieceBG";
    public const string PieceIconName = "PieceIcon";
    public const int ConsumableType = 6;
    [IconPicture(Cell = PictureCell.Shared)] public const string FragmentFrameName = "碎片框";
    public const string FragmentMarkName = "29100005_S";

    public SceneObject? IconGO { get; private set; }
    public SceneObject? PieceBG { get; private set; }
    public SceneObject? PieceIcon { get; private set; }
    public Image? PieceBGImg { get; private set; }
    public Image? PieceIconImg { get; private set; }
    public string PieceBGImgName { get; private set; } = "";
    public string PieceIconImgName { get; private set; } = "";

    /// <summary>Adds the mark when the item is a consumable fragment, removes it otherwise (an unknown item has none).</summary>
    public void CheckItemType(SceneObject mainGO, int itemID)
    {
        var item = IconSprite.GetItemConfigVO(itemID);
        var consume = ConfigManager.GetConfig<DataConsumManager>()?.GetDataConsumConfig(itemID);
        CheckItemType(mainGO, item?.Type, consume?.FragmentType ?? 0, consume?.FragmentId ?? 0);
    }

    /// <summary>The same decision over an item's raw type and its consumable fragment type and part.</summary>
    public void CheckItemType(SceneObject mainGO, int? itemType, int fragmentType, int fragmentId)
    {
        if (itemType == ConsumableType && fragmentType != 0)
        {
            GetConsumType(fragmentType, fragmentId);
            AddItemPiece(mainGO);
        }
        else RemovePiece(mainGO);
    }

    /// <summary>Chooses the frame by fragment type and the picture by part; other values keep the names chosen before.</summary>
    public void GetConsumType(int fragmentType, int part)
    {
        if (fragmentType is 1 or 2) PieceBGImgName = FragmentFrameName;
        if (part is 1 or 2 or 3) PieceIconImgName = FragmentMarkName;
    }

    public void AddItemPiece(SceneObject mainGO)
    {
        IconGO = mainGO;
        PieceBG = mainGO.FindChild(PieceBGName) ?? NewChild(mainGO, PieceBGName);
        PieceBGImg = PieceBG.GetOrAddComponent<Image>();
        PieceBGImg.Sprite = SpriteReferences.GetSpriteByName(PieceBGImgName);
        var icon = (RectTransform)mainGO.Transform;
        var w = icon.Rect.Width;
        var h = icon.Rect.Height;
        var mark = (RectTransform)PieceBG.Transform;
        mark.AnchorMin = mark.AnchorMax = new Vector2(0, 1);
        mark.SizeDelta = new Vector2(w / 3, h / 3);
        mark.AnchoredPosition = new Vector2(w / 6, -h / 6);
        SetPieceItem(mark.SizeDelta);
    }

    public void SetPieceItem(Vector2 size)
    {
        PieceIcon = PieceBG!.FindChild(PieceIconName) ?? NewChild(PieceBG, PieceIconName);
        PieceIconImg = PieceIcon.GetOrAddComponent<Image>();
        PieceIconImg.Sprite = SpriteReferences.GetSpriteByName(PieceIconImgName);
        var rect = (RectTransform)PieceIcon.Transform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
    }

    /// <summary>Takes the mark off at once, so that a mark added in the same frame is a fresh one.</summary>
    public void RemovePiece(SceneObject mainGO)
    {
        if (mainGO.FindChild(PieceBGName) is not { } bg) return;
        GameObjectUtil.RemoveFromParent(bg);
        if (ReferenceEquals(bg, PieceBG)) (PieceBG, PieceIcon, PieceBGImg, PieceIconImg) = (null, null, null, null);
    }

    private static SceneObject NewChild(SceneObject parent, string name)
    {
        var go = new SceneObject(name);
        go.UseTransform<RectTransform>();
        GameObjectUtil.AddChild(parent, go);
        go.Transform.LocalPosition = Vector3.Zero;
        go.Transform.LocalScale = Vector3.One;
        return go;
    }
}
