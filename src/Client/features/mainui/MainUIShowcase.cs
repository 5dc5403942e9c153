using Client.Config;
using Client.Core;
using Client.UI;
using Engine;

namespace Client.Features.MainUI;

/// <summary>
/// Puts the main display on screen for a first login from a local player record: the head, resources,
/// dock and icons; after <see cref="LevelUpAfterFrames"/> frames the record's level rises and the
/// level-up pop-up shows; the first tutorial's first step then lifts the first dock icon above its cover.
/// The scene "MainUIShowcase" uses it.
/// </summary>
public sealed class MainUIShowcase : Behaviour
{
    private int _frames;
    private LevelUpFlow? _flow;
    private GuidingRunner? _runner;

    public int LevelUpAfterFrames { get; set; } = 2;
    public MainDisplay? Display { get; private set; }

    /// <summary>The record the display starts from: the local server's starting resources, two levels in.</summary>
    public RolePropertySet Record { get; } = new RolePropertySet()
        .Set(PropertyEnum.LEVEL, 2).Set(PropertyEnum.EXP, 200).Set(PropertyEnum.GOLD, 1000)
        .Set(PropertyEnum.DIAMOND, 0).Set(PropertyEnum.ACTION_POINT, 120).Set(PropertyEnum.COMBAT_POWER, 820);

    protected override void Start()
    {
        var root = UIRoot.Instance;
        var opens = ConfigManager.GetConfig<SystemOpenConfigManager>();
        int Level() => (int)(Record.Get(PropertyEnum.LEVEL) ?? 0);
        bool IsOpen(int system) => opens?.IsSystemOpenedAtLevel(system, Level()) ?? false;
        var router = new ResourceAddRouter(IsOpen, s => opens != null && opens.IsSystemOpenedAtLevel(s, int.MaxValue) ? opens.GetSystemOpenConfigVO(s).Level : null, (id, args) => L.T(id, args));
        // A later login: every part shows; the tutorial still runs its first step below.
        var guiding = new GuidingProxy(() => false, _ => { });
        Display = new MainDisplay(root.GetLayer(UILayerEnum.MAIN_UI)!, Record, guiding, router, ConfigManager.GetConfig<LevelUpExpConfigManager>());
        Display.Icons.AddRange([
            new DockIcon("Character", "Hero", 1, true), new DockIcon("Bag", "Bag", 2, false),
            new DockIcon("Skill", "Skills", 3, false), new DockIcon("Mail", "Mail", 4, true)]);
        Display.Refresh();
        var topmost = root.GetLayer(UILayerEnum.TOPPEST)!;
        _flow = new LevelUpFlow(GameServices.Get<IPopUpQueue>(), () => true, () => new LevelUpPanelView(topmost, () => Record.Get(PropertyEnum.COMBAT_POWER) ?? 0), _ => { }, _ => { });
        _runner = new GuidingRunner(guiding, new GuidingLayer(root.GetLayer(UILayerEnum.GUIDING)!), (_, _) => { });
    }

    protected override void Update()
    {
        if (++_frames != LevelUpAfterFrames || Display == null) return;
        Record.Set(PropertyEnum.LEVEL, 3).Set(PropertyEnum.EXP, 300);
        Display.Refresh();
        _flow!.OnLevelUp(3);
        _runner!.Start(1);
        _runner.ShowStep(Display.Find("Icon_Character"), canSkip: true);
        Tavlin.Debug.Log("main display: level 3 shown, tutorial step on Character");
    }
}
