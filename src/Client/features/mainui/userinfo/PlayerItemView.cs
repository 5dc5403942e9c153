using Client.Core;
using Engine;
using Engine.UI;

namespace Client.Features.MainUI;

/// <summary>
/// A player card: VIP badge, portrait and job icon, the parts "Vip", "HeadIconMask/HeadIcon" and
/// "Job/JobIcon" of its object. The chat and leaderboard cards build on it.
/// </summary>
public class PlayerItemView : Behaviour
{
    public Image? VipLvImg { get; protected set; }
    public Image? playerIcon { get; protected set; }
    public Image? JobIcon { get; protected set; }

    protected override void Awake() => Create();

    /// <summary>Finds the three images; a card built from another template overrides it.</summary>
    protected virtual void Create()
    {
        VipLvImg = SceneObject.FindChild("Vip")?.GetComponent<Image>();
        playerIcon = SceneObject.FindChild("HeadIconMask/HeadIcon")?.GetComponent<Image>();
        JobIcon = SceneObject.FindChild("Job/JobIcon")?.GetComponent<Image>();
    }

    public void RefreshPlayerItemContent(PlayerItemVO playerVO) => RefreshView(playerVO.vipLev, playerVO.characterId, playerVO.jobId);

    /// <summary>The VIP badge by the level's name; the portrait when the card has one; the job icon when it has one and the job is known.</summary>
    public void RefreshView(int vipLevel, int characterId, int jobId)
    {
        if (VipLvImg == null && playerIcon == null && JobIcon == null) Create();
        var sprites = GameServices.Get<IPlayerCardSprites>();
        if (VipLvImg != null) VipLvImg.Sprite = sprites.Reference(PlayerInfoRules.Number(vipLevel));
        if (playerIcon != null) playerIcon.Sprite = sprites.Character(characterId);
        if (JobIcon != null && jobId > 0) JobIcon.Sprite = sprites.Job(jobId);
    }
}

/// <summary>The card of a player: what the player information window and the social lists show of one.</summary>
public sealed class PlayerItemVO
{
    public long playerId;
    public int characterId;
    public string playerName = "";
    public string unionName = "";
    public int playerLev;
    public int vipLev;
    public long combat;
    public int jobId;
    /// <summary>The character's icon and job name from its base role record (0 without one).</summary>
    public int iconId;
    public int jobNameKey;
}

/// <summary>The pictures of a player card: the VIP badge by name, the portrait by character, the job icon by job.</summary>
[Seam(typeof(IconCardSprites))]
public interface IPlayerCardSprites
{
    Sprite? Reference(string name);
    Sprite? Character(int characterId);
    Sprite? Job(int jobId);
}
