using Client.Config;
using Client.Net;
using Client.UI;
using Client.World;

namespace Client.Features.Login;

/// <summary>
/// The keep-alive's relogin dialog as the player sees it: every window closes, then a dialog on the
/// top layer titled with text 110064 and saying text 110099 (or the words the keep-alive names: 110138 when the
/// character signed in elsewhere), with its OK button alone; OK runs what the keep-alive handed over. A window or another dialog cannot cover it.
/// </summary>
public sealed class ReloginDialogWindow : IReloginDialog
{
    public void Show(Action onOk, int contentTextId = ReloginDialog.ContentTextId)
    {
        WinMan.Instance?.CloseAllWindow();
        Dialog.Show(new DialogDescriptor
        {
            Title = L.T(ReloginDialog.TitleTextId),
            Content = L.T(contentTextId),
            DialogLayer = UILayerEnum.TOPPEST,
            Template = DialogTemplate.TITLE_OK_CANCEL_CUSTOM_TEXT,
            ShowCancel = false,
            ShowClosel = false,
            OnClickCallback = button =>
            {
                if (button == DialogButton.OK) onOk();
            },
        });
    }
}

/// <summary>The relogin's way back to the login scene: the game's whole way back, 0.1 s from now (<see cref="GameUtil.BackToLoginScene"/>).</summary>
public sealed class GameLoginSceneReturn : ILoginSceneReturn
{
    public void BackToLoginScene() => GameUtil.BackToLoginScene();
}
