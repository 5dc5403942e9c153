/*
 * Plays pointer and touch gestures into a headless game host and checks when the battle joystick
 * comes up, how far its blob can be pulled and when it is hidden. xUnit builds the class anew for
 * each test case, so the constructor gives each one its own host, data directory and view. Press
 * and Lift run frames between input changes, and the tests then read both the view's model and its
 * scene object.
 */
using System.Numerics;
using Client.Core;
using Client.Features.BattleUI;
using Client.UI;
using Engine;

namespace Client.Tests.Features.BattleUI;

/// <summary>The joystick on the touch-control canvas, fed by the touch gestures of scripted input.</summary>
public sealed class JoystickViewTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("joystick-").FullName;
    private readonly HeadlessHost _host;
    private readonly JoystickView _view;

    public JoystickViewTests()
    {
        ClientTypes.Register();
        UILoader.Reset();
        // The composed game's battle interface puts the view on the joystick's object.
        _host = new HeadlessHost(new HostOptions { ContentPath = Client.Tests.Config.Tables.ContentPackFixture.SourceContent, PersistentDataPath = _data, ScreenWidth = 1280, ScreenHeight = 720 });
        // The joystick is switched on and two frames are run before the view is looked up; the
        // lookups below are not null-checked.
        UIRoot.Instance.SetJoystickActive(true);
        _host.RunFrames(2);
        _view = UIRoot.Instance.TouchControlGO!.GetComponentInChildren<JoystickView>()!;
    }

    public void Dispose()
    {
        // The order matters: the purge needs one more frame from a living host, and the data
        // directory goes last, once the host that was given it is disposed.
        UIRoot.PurgeInstance();
        // The root's destruction takes the view with it, which lets go of the gestures.
        _host.RunFrame();
        _host.Dispose();
        Directory.Delete(_data, true);
    }

    private ScriptedInput Input => _host.ScriptedInput;

    /// <summary>Presses at <paramref name="from"/> and moves by <paramref name="delta"/> in five steps, the button still down.</summary>
    private void Press(Vector2 from, Vector2 delta)
    {
        Input.MovePointer(from);
        Input.ButtonDown(0);
        _host.RunFrame();
        // One frame per step, so the drag arrives as movement and not as a jump: a delta of 600
        // from x = 300 passes 420, 540, 660, 780 and 900.
        for (var i = 1; i <= 5; i++)
        {
            Input.MovePointer(from + delta * i / 5);
            _host.RunFrame();
        }
    }

    private void Lift()
    {
        Input.ButtonUp(0);
        _host.RunFrames(2);
    }

    [Fact]
    public void A_drag_on_free_screen_shows_the_blob_at_its_start_clamped_at_450_and_lifting_hides_it()
    {
        // The pull of 600 is longer than the limit, so the curve's end P4 stops at 450 along the
        // same direction.
        Press(new Vector2(300, 200), new Vector2(600, 0));
        Assert.True(_view.Model.Visible);
        Assert.True(_view.Blob!.ActiveSelf);
        Assert.Equal(new Vector2(300, 200), ((Engine.UI.RectTransform)_view.Blob.Transform).AnchoredPosition);
        Assert.Equal(new Vector2(450, 0), _view.Model.Blob.BezierC.P4);
        Lift();
        Assert.False(_view.Model.Visible);
        Assert.False(_view.Blob.ActiveSelf);
    }

    public static TheoryData<string> Refusals => ["switched off", "over the UI", "two fingers down"];

    [Theory]
    [MemberData(nameof(Refusals))]
    public void No_joystick_comes_up(string why)
    {
        switch (why)
        {
            case "switched off":
                UIRoot.Instance.SetJoystickActive(false);
                break;
            case "over the UI":
                GameServices.Current.Replace<IJoystickPointer>(new OverTheUI());
                break;
            default:
                // Both touches stay down while Press adds the button's gesture.
                Input.TouchDown(1, new Vector2(900, 500));
                Input.TouchDown(2, new Vector2(1000, 500));
                break;
        }
        // Starts at the same point as the drag that is accepted above, so the refusal comes from
        // the case set up in the switch.
        Press(new Vector2(300, 200), new Vector2(200, 0));
        Assert.False(_view.Model.Visible);
        Assert.False(_view.Blob!.ActiveSelf);
        Lift();
    }

    private sealed class OverTheUI : IJoystickPointer
    {
        public bool PointerOverUI() => true;
    }
}
