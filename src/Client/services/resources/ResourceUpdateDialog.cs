using Engine;

namespace Client.Services;

/// <summary>The update question on the start-up screen: its text, and OK and Cancel that answer it and hide it.</summary>
public sealed class ResourceUpdateDialog : Behaviour
{
    private Action<DialogButton>? _onClickCallback;

    /// <summary>The question's text, as the screen's text widget shows it.</summary>
    public string UpdateDialogContent { get; private set; } = "";

    public void Show(ResourceUpdateDialogParam param)
    {
        UpdateDialogContent = param.Content;
        _onClickCallback = param.OnClickCallback;
        SceneObject.SetActive(true);
    }

    public void OnUpdateDialogOK() => Answer(DialogButton.OK);

    public void OnUpdateDialogCancel() => Answer(DialogButton.CANCEL);

    private void Answer(DialogButton button)
    {
        _onClickCallback?.Invoke(button);
        SceneObject.SetActive(false);
    }
}
