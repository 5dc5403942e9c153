/*
 * Builds its panel from the template and plays the proxy's queue through PlayHorseRaceLamp, which
 * the constructor, Show and the completion of a tween call. An announcement stays in the queue
 * while it scrolls and leaves it when its tween completes. While nothing scrolls announcementVO is
 * null, which is how Show tells an idle banner from a running one. OnRemove ends the mediator's
 * use, since it disposes the document and destroys the panel.
 */
using Client.Core;
using Client.UI;
using Client.UI.Quadrel;
using Engine;
using Engine.UI;

namespace Client.Features.MainUI;

/// <summary>
/// The marquee: a banner over the DIALOG layer across which one announcement at a time scrolls from
/// right to left in <see cref="interval"/> seconds; the lowest type waiting goes next; with nothing
/// waiting the banner hides.
/// </summary>
public sealed class MainUIHorseRaceLampMediator
{
    public const string path = "UI/UIXML/MainUI/marquee.template";
    public const float interval = 7.0f;

    private readonly GameAnnoucementProxy _proxy;
    private readonly AnnouncementText _text;
    private readonly Document _document;
    private UITween? _tween;

    public MainUIHorseRaceLampMediator(SceneObject layer, GameAnnoucementProxy proxy, AnnouncementText text)
    {
        _proxy = proxy;
        _text = text;
        PanelGO = RectTransformUtil.CreateRectChild(layer, "MainUIHorseRaceLampPanel");
        RectTransformUtil.ExpandRect(PanelGO);
        var source = UILoader.Load<string>(path) ?? throw new FileNotFoundException("the marquee's template is missing", path);
        _document = new Document(PanelGO, source);
        if (_document.Root is { } root) RectTransformUtil.ExpandRect(root.GameObject);
        BulletinBoard = (RectTransform)_document.GetElementByID("BulletinBoard")!.GameObject.Transform;
        var textGO = _document.GetElementByID("NoticeText")!.GameObject;
        TextRect = (RectTransform)textGO.Transform;
        horseRaceLampText = textGO.GetComponent<Text>()!;
        PlayHorseRaceLamp();
    }

    public SceneObject PanelGO { get; }
    public RectTransform BulletinBoard { get; }
    public RectTransform TextRect { get; }
    public Text horseRaceLampText { get; }
    public GameAnnouncementVO? announcementVO { get; private set; }
    public string ShownText => horseRaceLampText.Value;

    public void Show()
    {
        // Playing again during a scroll would kill its tween and begin anew from the right edge; a
        // new arrival instead waits until the completion handler asks for the next entry.
        if (announcementVO != null) return;
        PanelGO.SetActive(true);
        PlayHorseRaceLamp();
    }

    private void PlayHorseRaceLamp()
    {
        _tween?.Kill();
        _tween = null;
        while (true)
        {
            announcementVO = _proxy.GetNextAnnouncement();
            if (announcementVO == null)
            {
                PanelGO.SetActive(false);
                return;
            }
            if (_text.Of(announcementVO) is { } text)
            {
                horseRaceLampText.Value = text;
                break;
            }
            Tavlin.Debug.LogError("announcement without a text id: " + announcementVO.Content);
            // GetNextAnnouncement only peeks, so without this removal the loop would get the same
            // entry again and not end.
            _proxy.RemoveAnnoucement(announcementVO);
        }
        float width = BulletinBoard.Size.X, textWidth = horseRaceLampText.PreferredWidth;
        TextRect.AnchoredPosition = new System.Numerics.Vector2(width, 0);
        var shown = announcementVO;
        // With a board 600 wide and a text 200 wide, x is 600 at t = 0, 200 at t = 0.5 and -200 at
        // t = 1, just past the left edge if x is the text's left side.
        _tween = UITween.Run(interval, t => TextRect.AnchoredPosition = new System.Numerics.Vector2(width + (-textWidth - width) * t, 0));
        _tween.OnComplete += () =>
        {
            // Dequeues the head of this type's queue, which is still the shown entry because later
            // arrivals join at the tail.
            _proxy.RemoveAnnoucement(shown);
            announcementVO = null;
            PlayHorseRaceLamp();
        };
    }

    public void OnRemove()
    {
        _tween?.Kill();
        _tween = null;
        announcementVO = null;
        _document.Dispose();
        PanelGO.Destroy();
    }
}
