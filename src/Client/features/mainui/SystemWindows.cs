using Client.Config;
using Client.Core;
using Client.UI;

namespace Client.Features.MainUI;

/// <summary>
/// A window of another feature that the main display leads to: a dock icon, a resource bar's "+", the
/// side panel's party entry. The feature that owns the window fills its seam.
/// </summary>
public interface ISystemWindow
{
    void Open(PlayerApp app);
}

/// <summary>
/// The stand-in of a window whose feature is not built yet: it tells the player plainly that the window
/// is not open yet (a tip naming it, "%0 is not open yet.") and logs it once, so a click never goes unanswered.
/// </summary>
public abstract class WindowNotOpenYet(int nameText) : ISystemWindow
{
    /// <summary>How long the tip stays.</summary>
    public const float TipSeconds = 3;

    private bool _logged;

    /// <summary>The text id of the window's name.</summary>
    public int NameText => nameText;

    /// <summary>The tip's text.</summary>
    public string Text => L.T(MainUITexts.NOT_OPEN_YET, L.T(nameText));

    public void Open(PlayerApp app)
    {
        Tip.Show(Text, TipSeconds);
        if (_logged) return;
        _logged = true;
        Tavlin.Debug.Log("main display: the window \"" + L.T(nameText) + "\" comes with a later feature; a tip says it is not open yet");
    }
}

/// <summary>The task window (the dock's "Task" icon).</summary>
[Seam(typeof(TaskWindowNotOpen), FilledBy = "quests")]
public interface ITaskWindow : ISystemWindow { }

public sealed class TaskWindowNotOpen() : WindowNotOpenYet(MainUITexts.TASKS_NAME), ITaskWindow;

/// <summary>
/// The skill window (the dock's "Skill" icon). The icon's own notification ("icon_click_icon" typed
/// "Skill") reaches the skill module, which opens or closes the window; the seam says whether it is there.
/// </summary>
[Seam(typeof(SkillWindowNotOpen), FilledBy = "skills")]
public interface ISkillWindow : ISystemWindow { }

public sealed class SkillWindowNotOpen() : WindowNotOpenYet(MainUITexts.SKILLS_NAME), ISkillWindow;

/// <summary>The cosmetics window (the dock's "Wing" and "Decoration" icons), opened the same way by the cosmetics module.</summary>
[Seam(typeof(CosmeticsWindowNotOpen), FilledBy = "skills/cosmetics")]
public interface ICosmeticsWindow : ISystemWindow { }

public sealed class CosmeticsWindowNotOpen() : WindowNotOpenYet(MainUITexts.COSMETICS_NAME), ICosmeticsWindow;

/// <summary>The daily-task window (the dock's "icon_daily_task" icon), opened by the daily-task module on the icon's notification.</summary>
[Seam(typeof(DailyTaskWindowNotOpen), FilledBy = "quests")]
public interface IDailyTaskWindow : ISystemWindow { }

public sealed class DailyTaskWindowNotOpen() : WindowNotOpenYet(MainUITexts.DAILY_TASKS_NAME), IDailyTaskWindow;

/// <summary>The daily-event hub (the dock's "DailyEvent" icon).</summary>
[Seam(typeof(DailyEventWindowNotOpen), FilledBy = "quests")]
public interface IDailyEventWindow : ISystemWindow { }

public sealed class DailyEventWindowNotOpen() : WindowNotOpenYet(MainUITexts.DAILY_EVENT_NAME), IDailyEventWindow;

/// <summary>The welfare hub (the dock's "Welfare" icon).</summary>
[Seam(typeof(WelfareWindowNotOpen), FilledBy = "quests")]
public interface IWelfareWindow : ISystemWindow { }

public sealed class WelfareWindowNotOpen() : WindowNotOpenYet(MainUITexts.WELFARE_NAME), IWelfareWindow;

/// <summary>The summon window (the dock's "Summon" icon).</summary>
[Seam(typeof(SummonWindowNotOpen), FilledBy = "companions")]
public interface ISummonWindow : ISystemWindow { }

public sealed class SummonWindowNotOpen() : WindowNotOpenYet(MainUITexts.SUMMONS_NAME), ISummonWindow;

/// <summary>The mount window (the dock's "Mount" icon).</summary>
[Seam(typeof(MountWindowNotOpen), FilledBy = "companions")]
public interface IMountWindow : ISystemWindow { }

public sealed class MountWindowNotOpen() : WindowNotOpenYet(MainUITexts.MOUNTS_NAME), IMountWindow;

/// <summary>The recharge window (the diamonds' "+", "purchase_open_mediator").</summary>
[Seam(typeof(RechargeWindowNotOpen), FilledBy = "commerce/purchase")]
public interface IRechargeWindow : ISystemWindow { }

public sealed class RechargeWindowNotOpen() : WindowNotOpenYet(MainUITexts.RECHARGE_NAME), IRechargeWindow;

/// <summary>The gold exchange ("icon_click_icon" typed "goldtouch": the gold's "+" once the exchange is open).</summary>
[Seam(typeof(GoldExchangeWindowNotOpen), FilledBy = "commerce/gold-exchange")]
public interface IGoldExchangeWindow : ISystemWindow { }

public sealed class GoldExchangeWindowNotOpen() : WindowNotOpenYet(MainUITexts.GOLD_EXCHANGE_NAME), IGoldExchangeWindow;

/// <summary>The VIP window (the dock's "Vip" icon).</summary>
[Seam(typeof(VipWindowNotOpen), FilledBy = "commerce/vip")]
public interface IVipWindow : ISystemWindow { }

public sealed class VipWindowNotOpen() : WindowNotOpenYet(MainUITexts.VIP_NAME), IVipWindow;

/// <summary>The action-point window (the action points' "+", "head_open_mediator").</summary>
[Seam(typeof(ActionPointWindowNotOpen), FilledBy = "quests/action-points")]
public interface IActionPointWindow : ISystemWindow { }

public sealed class ActionPointWindowNotOpen() : WindowNotOpenYet(MainUITexts.ACTION_POINTS_NAME), IActionPointWindow;

/// <summary>The bounty board (the dock's "RewardTask" icon).</summary>
[Seam(typeof(BountyWindowNotOpen), FilledBy = "quests")]
public interface IBountyWindow : ISystemWindow { }

public sealed class BountyWindowNotOpen() : WindowNotOpenYet(MainUITexts.TASKS_NAME), IBountyWindow;

/// <summary>The daily-play hub (the dock's "DailyPlay" icon).</summary>
[Seam(typeof(DailyPlayWindowNotOpen), FilledBy = "quests")]
public interface IDailyPlayWindow : ISystemWindow { }

public sealed class DailyPlayWindowNotOpen() : WindowNotOpenYet(MainUITexts.TASKS_NAME), IDailyPlayWindow;

/// <summary>The arena window (the dock's "Arena" icon).</summary>
[Seam(typeof(ArenaWindowNotOpen), FilledBy = "modes/arena")]
public interface IArenaWindow : ISystemWindow { }

public sealed class ArenaWindowNotOpen() : WindowNotOpenYet(MainUITexts.ARENA_NAME), IArenaWindow;

/// <summary>The party window ("icon_click_icon" typed "Team": the side panel's members and its add-member entry).</summary>
[Seam(typeof(PartyWindowNotOpen), FilledBy = "team")]
public interface IPartyWindow : ISystemWindow { }

public sealed class PartyWindowNotOpen() : WindowNotOpenYet(MainUITexts.PARTY_NAME), IPartyWindow;

/// <summary>The character window (the dock's "Character" icon; a second tap closes it).</summary>
public sealed class CharacterIconWindow : ISystemWindow
{
    public void Open(PlayerApp app) => app.ModuleManager.GetLastModule<Client.Features.Character.RoleModule>()?.ToggleRoleWindow();
}

/// <summary>The bag window (the dock's "bag" icon; a second tap closes it).</summary>
public sealed class BagIconWindow : ISystemWindow
{
    public void Open(PlayerApp app) => app.ModuleManager.GetLastModule<Client.Features.Character.BagModule>()?.ToggleBagWindow();
}

/// <summary>The collection album (the dock's "Collection" icon; a second tap closes it).</summary>
public sealed class CollectionIconWindow : ISystemWindow
{
    public void Open(PlayerApp app) => app.ModuleManager.GetLastModule<Client.Features.Character.CollectionModule>()?.ToggleCollectionWindow();
}

/// <summary>A system the dock shows whose window no feature declares: the same tip under the icon's caption.</summary>
public sealed class UnknownWindowNotOpen(string caption) : ISystemWindow
{
    public string Text => L.T(MainUITexts.NOT_OPEN_YET, caption);

    public void Open(PlayerApp app) => Tip.Show(Text, WindowNotOpenYet.TipSeconds);
}

/// <summary>
/// The smithy (the dock's "Smithy" icon). The icon's own notification reaches the smithy module, which opens
/// or closes the window; the seam says whether it is there.
/// </summary>
[Seam(typeof(SmithyWindowNotOpen), FilledBy = "equipment")]
public interface ISmithyWindow : ISystemWindow { }
public sealed class SmithyWindowNotOpen() : WindowNotOpenYet(SmithyName), ISmithyWindow
{
    /// <summary>The smithy's name on the dock.</summary>
    public const int SmithyName = 770030;
}

/// <summary>The windows the main display's clicks lead to, by the system name an icon click is typed with.</summary>
public static class SystemWindows
{
    /// <summary>The window of a system name, or null when no feature declares one.</summary>
    public static ISystemWindow? Of(string systemName) => systemName switch
    {
        "Task" => GameServices.Get<ITaskWindow>(),
        "DailyEvent" => GameServices.Get<IDailyEventWindow>(),
        "Welfare" => GameServices.Get<IWelfareWindow>(),
        "Summon" => GameServices.Get<ISummonWindow>(),
        "Mount" => GameServices.Get<IMountWindow>(),
        "Vip" => GameServices.Get<IVipWindow>(),
        "Arena" => GameServices.Get<IArenaWindow>(),
        "goldtouch" => GameServices.Get<IGoldExchangeWindow>(),
        "Team" => GameServices.Get<IPartyWindow>(),
        "Skill" => GameServices.Get<ISkillWindow>(),
        "Wing" or "Decoration" => GameServices.Get<ICosmeticsWindow>(),
        "icon_daily_task" => GameServices.Get<IDailyTaskWindow>(),
        "Character" => new CharacterIconWindow(),
        "bag" => new BagIconWindow(),
        "Collection" => new CollectionIconWindow(),
        "RewardTask" => GameServices.Get<IBountyWindow>(),
        "DailyPlay" => GameServices.Get<IDailyPlayWindow>(),
        "Smithy" => GameServices.Get<ISmithyWindow>(),
        _ => null,
    };
}
