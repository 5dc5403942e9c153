using Client.Config;
using Client.Core;
using Client.Services;
using Engine;
using Engine.UI;

namespace Client.UI;

/// <summary>Where the UI's short sounds come from and whether they play: the player's switch and the UI's clips.</summary>
[Seam(typeof(UISoundClips))]
public interface IUISoundClips
{
    /// <summary>Whether sound effects are on.</summary>
    bool EffectsOn { get; }

    /// <summary>Finds a clip by its path ("Sound/btn_open").</summary>
    AudioClip? Load(string path);
}

/// <summary>The player's switch, and the clips through the UI loader, then in the package's UI folder.</summary>
public sealed class UISoundClips : IUISoundClips
{
    public bool EffectsOn => SoundEffectSetting.On;

    public AudioClip? Load(string path) =>
        UILoader.Load<AudioClip>(path) ?? UILoader.Load<AudioClip>(UIAssetPackage.Folder + "/" + path);
}

/// <summary>What a sound type (a row of the UI sound table) plays; tests and tools hear the types themselves.</summary>
[Seam(typeof(UISoundTable))]
public interface IUISoundTypes
{
    void Play(string type);

    /// <summary>Finds ahead what a sound type's first play would (its table row, its clip) without playing it.</summary>
    void Prepare(string type)
    {
    }
}

/// <summary>A sound type plays the clip its row of the UI sound table names; an unknown type plays nothing.</summary>
public sealed class UISoundTable : IUISoundTypes
{
    public void Play(string type)
    {
        if (ConfigManager.GetConfig<UISoundConfigManager>()?.GetSoundNameByType(type) is { Length: > 0 } name) UISFX.Play(name);
    }

    public void Prepare(string type)
    {
        if (ConfigManager.GetConfig<UISoundConfigManager>()?.GetSoundNameByType(type) is { Length: > 0 } name)
            GameServices.Get<IUISoundClips>().Load(UISFX.PATH_PREFIX + name);
    }
}

/// <summary>
/// Plays short UI sounds by sound type (a row of the UI sound table) or by clip name, once each,
/// at full volume, unless the player turned sound effects off.
/// </summary>
public static class UISFX
{
    public const string PATH_PREFIX = "Sound/";

    public static void PlayType(string type)
    {
        if (string.IsNullOrEmpty(type)) return;
        GameServices.Get<IUISoundTypes>().Play(type);
    }

    public static void Play(string name)
    {
        var clips = GameServices.Get<IUISoundClips>();
        if (!clips.EffectsOn || string.IsNullOrEmpty(name)) return;
        if (clips.Load(PATH_PREFIX + name) is not { } clip) return;
        // A one-shot: nothing keeps the handle, the backend lets the clip end by itself.
        GameHost.CurrentOrNull?.Audio.Play(clip.Path, 1f, false);
    }
}

/// <summary>The player's sound-effect switch, kept in the preferences ("PlayEffectState", on by default).</summary>
public static class SoundEffectSetting
{
    public const string Key = "PlayEffectState";

    public static bool On
    {
        get => Prefs.GetInt(Key, 1) != 0;
        set => Prefs.SetInt(Key, value ? 1 : 0);
    }
}

/// <summary>Gives a clickable object a click sound: through its button, or else through a click catcher, after what is already there.</summary>
public sealed class UISound : Behaviour
{
    private bool _prepared;

    public string ClickSound { get; set; } = "";

    protected override void Start() => StartRoutine(PrepareAtEndOfFrame());

    private System.Collections.IEnumerator PrepareAtEndOfFrame()
    {
        yield return WaitEndOfFrame.Instance;
        Init();
    }

    public void Init()
    {
        if (_prepared || string.IsNullOrEmpty(ClickSound)) return;
        _prepared = true;
        if (GetComponent<Button>() is { } button)
        {
            button.OnClick.AddListener(PlayClickSound);
            return;
        }
        var catcher = EventCatcherHelper.Catch<EventCatcherOnClick>(SceneObject);
        var before = catcher.Callback;
        catcher.Callback = before + PlayClickSound;
    }

    public void PlayClickSound() => UISFX.PlayType(ClickSound);
}

/// <summary>The UI sound types, each its own name in lower case.</summary>
public static class UISoundType
{
    public const string BTN_CONFIRM = "btn_confirm";
    public const string BTN_CANCEL = "btn_cancel";
    public const string BTN_OPEN = "btn_open";
    public const string BTN_CLOSE = "btn_close";
    public const string BTN_SLIDE_SHOW = "btn_slide_show";
    public const string BTN_SLIDE_HIDE = "btn_slide_hide";
    public const string BTN_SWITCH_CONTENT = "btn_switch_content";
    public const string BTN_SWITCH_FUNCTION = "btn_switch_function";
    public const string BTN_SWITCH_OPTION = "btn_switch_option";
    public const string BTN_REFRESH = "btn_refresh";
    public const string BTN_HELP = "btn_help";
    public const string BTN_NAVIGATE = "btn_navigate";
    public const string BTN_ADD_RESOURCE = "btn_add_resource";
    public const string BTN_FUSE = "btn_fuse";
    public const string PAGING = "paging";
    public const string SYSTEM_ERROR = "system_error";
    public const string REWARD_NORMAL = "reward_normal";
    public const string REWARD_OPEN_CHEST = "reward_open_chest";
    public const string ITEM_CLICK = "item_click";
    public const string ITEM_USE = "item_use";
    public const string ITEM_KEY_USE = "item_key_use";
    public const string ITEM_REMOVE = "item_remove";
    public const string ITEM_SELL = "item_sell";
    public const string ITEM_BUY = "item_buy";
    public const string GOLD_BUY = "gold_buy";
    public const string GOLD_USE = "gold_use";
    public const string DIAMOND_BUY = "diamond_buy";
    public const string DIAMOND_USE = "diamond_use";
    public const string LOTTERY_GOLD_SINGLE = "lottery_gold_single";
    public const string LOTTERY_GOLD_BATCH = "lottery_gold_batch";
    public const string LOTTERY_DIAMOND_SINGLE = "lottery_diamond_single";
    public const string LOTTERRY_DIAMOND_BATCH = "lotterry_diamond_batch";
    public const string LOTTERY_ASTRO_STONE_SINGLE = "lottery_astro_stone_single";
    public const string LOTTERY_ASTRO_STONE_BATCH = "lottery_astro_stone_batch";
    public const string PROMOTION_SKILL = "promotion_skill";
    public const string PROMOTION_EQUIP_STRENGTHEN = "promotion_equip_strengthen";
    public const string PROMOTION_EQUIP_ONE_KEY_STRENGTHEN = "promotion_equip_one_key_strengthen";
    public const string PROMOTION_EQUIP_STAR_UP = "promotion_equip_star_up";
    public const string PROMOTION_ASTRO_STONE_UP = "promotion_astro_stone_up";
    public const string PROMOTION_MERC_UP = "promotion_merc_up";
    public const string PROMOTION_MOUNT_SKILL_UP = "promotion_mount_skill_up";
    public const string PROMOTION_GUILD_SKILL_UP = "promotion_guild_skill_up";
    public const string SOCKETING_ASTRO_STONE_LOAD = "socketing_astro_stone_load";
    public const string SOCKETING_ASTRO_STONE_UNLOAD = "socketing_astro_stone_unload";
    public const string SOCKETING_GEM_LOAD = "socketing_gem_load";
    public const string SOCKETING_GEM_UNLOAD = "socketing_gem_unload";
    public const string DAILYPLAY = "dailyplay";
    public const string BATTLE_CHALLENGE = "battle_challenge";
    public const string TEXT_TYPEWRITER = "text_typewriter";
}

/// <summary>Holds nothing; kept for the sound table's record type name.</summary>
public sealed class UISoundConfig;
