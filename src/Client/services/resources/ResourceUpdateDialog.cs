using Engine;

namespace Client.Services;

/// <summary>The update question on the start-up screen: its text, and OK and Cancel that answer it and hide it.</summary>
public sealed class ResourceUpdateDialog : Behaviour
{
    private Action<DialogButton>? OnClickCallback;

    /// <summary>The question's text, as the screen's text widget shows it.</summary>
    public string UpdateDialogContent { get; private set; } = "";

    public void Show(ResourceUpdateDialogParam param)
    {
        UpdateDialogContent = param.Content;
        OnClickCallback = param.OnClickCallback;
        SceneObject.SetActive(true);
    }

    public void OnUpdateDialogOK() => Answer(DialogButton.OK);

    public void OnUpdateDialogCancel() => Answer(DialogButton.CANCEL);

    private void Answer(DialogButton button)
    {
        OnClickCallback?.Invoke(button);
        SceneObject.SetActive(false);
    }
}
