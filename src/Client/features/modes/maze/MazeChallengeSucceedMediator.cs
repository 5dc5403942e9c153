/*
 * Shows a cleared maze's time and rewards and counts down to its own closing. Registering fixes a
 * deadline in server seconds and starts a per-frame callback, which redraws when the shown second
 * changes. The deadline and a tap both end in OnClickBackground, which sends the close
 * notification once; removal then stops the callback if it still runs.
 */
using System.Globalization;
using Client.Config;
using Client.Core;

namespace Client.Features.Modes;

/// <summary>The maze's clear: its rewards and clear time, closing itself after ten seconds of server time or at a tap.</summary>
public sealed class MazeChallengeSucceedMediator : MazeWindow
{
    public const string TemplatePath = "UI/UIXML/Modes/mazesuccess.template";
    public const int CloseAfterSeconds = 10;

    private readonly Action _tick;
    private bool _ticking, _closed;

    public MazeChallengeSucceedMediator() => _tick = CountDownTime;

    protected override string Template => TemplatePath;

    /// <summary>The server second at which the window closes itself.</summary>
    public long LeftCountDownTime { get; private set; }

    public string CountDownText { get; private set; } = "";

    protected override void OnRegister()
    {
        ClearWindowBGColor();
        // The end is a fixed server second, not a sum of frames, so slow frames do not lengthen
        // the wait: registered at 1000, it closes at 1010.
        LeftCountDownTime = Now() + CloseAfterSeconds;
        FrameDelegate.AddUpdateCallback(_tick);
        _ticking = true;
        base.OnRegister();
    }

    protected override void Bind(ModeDocument document) => document.OnClick("MazeSuccessClose", _ => OnClickBackground());

    protected override void OnRemove()
    {
        // The callback has already been taken off when the countdown ran out; after a tap it is
        // still registered and must go here.
        if (_ticking) FrameDelegate.RemoveUpdateCallback(_tick);
        _ticking = false;
        base.OnRemove();
    }

    private void CountDownTime()
    {
        var left = LeftCountDownTime - Now();
        if (left > 0)
        {
            var text = "00:" + left.ToString("00", CultureInfo.InvariantCulture);
            // Runs each frame, but the text changes once a second, so the document is redrawn only
            // then: 7 seconds left gives "00:07".
            if (text != CountDownText)
            {
                CountDownText = text;
                Render();
            }
            return;
        }
        CountDownText = "0";
        FrameDelegate.RemoveUpdateCallback(_tick);
        _ticking = false;
        OnClickBackground();
    }

    public override void OnClickBackground()
    {
        // A tap and the countdown's end can both arrive before the window is removed; only the
        // first sends the notification.
        if (_closed) return;
        _closed = true;
        SendNotification(UnderGroundMazeNoti.CLOSE_MAZE_CHALLENGE_SUCCEED_MEDIATOR);
    }

    /// <summary>The rewards the clear paid, as its cells show them: the things, then the resources.</summary>
    public static List<RewardVO> Shown(UnderGroundMazeProxy maze) => [.. maze.GetRewards().Where(r => r.ItemType is ItemType.ENTITY or ItemType.PROPERTY)];

    public override void Render()
    {
        if (view == null || Maze is not { } maze) return;
        view.Render(new Dictionary<string, object?>
        {
            ["Title"] = L.T(MazeTexts.CLEARED),
            ["ClearTime"] = L.T(MazeTexts.CLEAR_TIME, UnderGroundMazeProxy.CountdownText(maze.BattleChallengeTotalTime)),
            ["RewardsTitle"] = L.T(MazeTexts.REWARDS),
            ["CountDown"] = L.T(MazeTexts.CLOSING_IN, CountDownText),
        });
        view.FillRewards("EntityRewards", Shown(maze));
    }
}
