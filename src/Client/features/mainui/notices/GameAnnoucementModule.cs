/*
 * Passes each received record to the proxy and calls OnShowMainUI only when the proxy accepts it.
 * The queue is filled first because the mediator's constructor starts playing at once and would
 * hide its panel on an empty queue. The mediator works on the same Proxy instance and takes
 * entries out of it as they finish.
 */
using Client.Core;
using Client.UI;
using Protocol.Messages;

namespace Client.Features.MainUI;

/// <summary>The server's announcements: queues them and runs the marquee, made at the first arrival.</summary>
public sealed class GameAnnoucementModule : BaseModule
{
    public GameAnnoucementProxy Proxy { get; } = new();
    public MainUIHorseRaceLampMediator? horseRaceLampMediator { get; private set; }

    protected override void OnLoad() { }

    protected override void OnUnload()
    {
        Proxy.OnRemove();
        RemoveMarqueeNoticeMediator();
    }

    [ReceiveNoti(GameAnnouncementNoti.NET_ANNOUNCE_HORSE_RACE_LAMP, CommDir.RECEIVE)]
    private void OnRecieveAnnouncement(NotifyTrottingHorseLampRes record)
    {
        if (Proxy.ParseNet(record)) OnShowMainUI();
    }

    /// <summary>Makes the marquee when there is none, and lets it show.</summary>
    public void OnShowMainUI()
    {
        if (horseRaceLampMediator == null)
        {
            var layer = UIRoot.Instance.GetLayer(UILayerEnum.DIALOG) ?? throw new InvalidOperationException("no DIALOG layer");
            horseRaceLampMediator = new MainUIHorseRaceLampMediator(layer, Proxy, GameServices.Get<IAnnouncementTexts>().Make());
        }
        else horseRaceLampMediator.Show();
    }

    /// <summary>
    /// Leaves the proxy's queue as it is, so a marquee made later starts with the announcements
    /// still waiting.
    /// </summary>
    [ReceiveNoti(GameAnnouncementNoti.CLOSE_HORSE_RACE_LAMP)]
    public void RemoveMarqueeNoticeMediator()
    {
        horseRaceLampMediator?.OnRemove();
        horseRaceLampMediator = null;
    }
}
