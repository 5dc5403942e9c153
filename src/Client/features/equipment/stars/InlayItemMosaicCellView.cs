using System.Numerics;
using Client.Core;
using Engine;
using Engine.UI;

namespace Client.Features.Equipment.Stars;

/// <summary>A body slot: its lock and level label, the "+" of an open empty slot, and the glow of a star on it.</summary>
public sealed class InlayItemMosaicCellView : AstrologyItemView
{
    public SceneObject? LockLevelObj { get; private set; }
    public Text? LockLevel { get; private set; }
    public SceneObject? addSymbol { get; private set; }
    public SceneObject? remind { get; private set; }
    public SceneObject? mosaicParticleObj { get; private set; }

    /// <summary>The slot is locked.</summary>
    public bool Locked => LockLevelObj?.ActiveSelf == true;

    public override void Bind()
    {
        base.Bind();
        if (LockLevelObj != null) return;
        LockLevelObj = StarUI.Find(SceneObject, "LockLevelObj");
        LockLevel = StarUI.TextAt(SceneObject, "LockLevelObj/LockLevel");
        addSymbol = StarUI.Find(SceneObject, "MosaicIconBg/+");
        remind = StarUI.Find(SceneObject, "MosaicIconBg/Remind");
    }

    public void Refresh(bool isLock, bool hasStone)
    {
        Bind();
        StarUI.Show(LockLevelObj, isLock);
        StarUI.Show(addSymbol, !isLock && !hasStone);
        StarUI.Show(remind, false);
        if (hasStone) InstantiateParticleObj();
        else ClearParticleObj();
    }

    /// <summary>The glow under a star on the body; it never takes hits, so drops still reach the slot.</summary>
    public void InstantiateParticleObj()
    {
        if (mosaicParticleObj != null)
        {
            mosaicParticleObj.SetActive(false);
            mosaicParticleObj.SetActive(true);
            return;
        }
        mosaicParticleObj = RectTransformUtil.CreateRectChild(SceneObject, "UI_Particle29");
        mosaicParticleObj.SiblingIndex = 0;
        if (mosaicParticleObj.Transform is RectTransform rect) rect.SizeDelta = new Vector2(92, 92);
        var glow = mosaicParticleObj.AddComponent<Image>();
        glow.Color = new Color(1f, 0.85f, 0.4f, 0.35f);
        glow.RaycastTarget = false;
    }

    public void ClearParticleObj()
    {
        mosaicParticleObj?.Destroy();
        mosaicParticleObj = null;
    }

    public void SetLockLevel(string lockLevel) => StarUI.Set(LockLevel, lockLevel);
}
