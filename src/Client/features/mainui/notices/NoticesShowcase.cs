using System.Numerics;
using Client.Config;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;
using Protocol.Messages;

namespace Client.Features.MainUI;

/// <summary>
/// Puts the notices on screen: the side panel with three quests slid in, an item icon pressed long
/// enough to open its tip, the marquee running two announcements and a server error's tip. The scene
/// "NoticesShowcase" uses it.
/// </summary>
public sealed class NoticesShowcase : Behaviour
{
    private ItemClick? _icon;
    private bool _pressed, _tipLogged;

    public SidePanelView? Panel { get; private set; }
    public GameAnnoucementProxy Announcements { get; } = new();
    public MainUIHorseRaceLampMediator? Marquee { get; private set; }

    private sealed class ShowcaseTasks : ISidePanelSource
    {
        public IEnumerable<SidePanelTask> Quests { get; } =
        [
            new(3, TaskType.MINOR, TaskState.ACCEPTABLE, "Moonpetal", "Pick three at dusk"),
            new(1, TaskType.MAJOR, TaskState.PROCESSING, "The barrow", "Clear the road east", "2/5"),
            new(2, TaskType.MAJOR, TaskState.FINISHED, "The dawn bell", "Report to the warden"),
        ];
        public IEnumerable<SidePanelTask> Bounties => [];
        public int RoleLevel => 12;
        public int? NavigatingTaskId => 1;
        public bool HasReward(SidePanelTask task) => task.Id == 1;
        public bool PartySystemOpen => true;
        public IReadOnlyCollection<PartyMember>? PartyMembers => null;
        public long LeaderId => 0;
        public bool PartyRequestsPending => false;
        public void Navigate(SidePanelTask task) => Tavlin.Debug.Log("notices: navigate to task " + task.Id);
        public void OpenParty() { }
    }

    protected override void Start()
    {
        var root = UIRoot.Instance;
        Panel = new SidePanelView(root.GetLayer(UILayerEnum.MAIN_UI)!, new ShowcaseTasks());
        Panel.Show();

        _icon = ItemIconView.GetInstance<ItemClick>();
        GameObjectUtil.AddChild(root.GetLayer(UILayerEnum.PANEL)!, _icon.SceneObject);
        ((RectTransform)_icon.SceneObject.Transform).AnchoredPosition = new Vector2(-400, 150);
        _icon.Show(new ItemVO(20001, 3), true);

        var bag = new NotifyTrottingHorseLampRes { type = TrottingHorseLampType.BAG, msg = NoticeTexts.MARQUEE_OBTAINED.ToString(System.Globalization.CultureInfo.InvariantCulture), nickname = "Ysolde" };
        bag.replace.Add(20001);
        Announcements.ParseNet(bag);
        Announcements.ParseNet(new NotifyTrottingHorseLampRes { type = TrottingHorseLampType.OTHER, msg = NoticeTexts.MARQUEE_ARRIVED.ToString(System.Globalization.CultureInfo.InvariantCulture), nickname = "Ysolde" });
        Marquee = new MainUIHorseRaceLampMediator(root.GetLayer(UILayerEnum.DIALOG)!, Announcements, GameServices.Get<IAnnouncementTexts>().Make());

        // The error's floating tip is held up: the tips' timing runs on real seconds, and a slow
        // machine must still find it on screen when the scene is looked at.
        Tip.DefaultStayTime = HeldTipSeconds;
        GameErrorModule.Present(GameErrorModule.MakeProxy().ParseGameErrorMessage(new ResultErrorRes { errorType = 0, errorCode = -1001 }));
    }

    private const float HeldTipSeconds = 3600;

    protected override void OnDestroy() => Tip.DefaultStayTime = Tip.DEFAULT_STAY_TIME;

    protected override void Update()
    {
        if (_icon == null) return;
        if (!_pressed)
        {
            // The finger goes down on the icon and stays: the icon's own timing opens the tip.
            if (EventSystem.Current is not { } events) return;
            _pressed = true;
            _icon.OnPointerDown(new PointerEventData(events));
            return;
        }
        if (!_tipLogged && ItemTip.OpenCount > 0)
        {
            _tipLogged = true;
            Tavlin.Debug.Log("notices: item tip open after a long press; marquee shows: " + Marquee?.ShownText);
        }
    }
}
