using Engine;
using Engine.UI;
using Tavlin;

namespace Client.Startup;

/// <summary>The forced-update dialog: shown when the build is too old; its button opens the update page.</summary>
public sealed class ClientVersionDialog : Behaviour
{
    /// <summary>The dialog's message, set in the scene.</summary>
    public Text? UpdateDialogContent { get; set; }

    /// <summary>The button that opens the update page.</summary>
    public Button? OkButton { get; set; }

    public string storeURL { get; private set; } = "";

    protected override void Awake() => OkButton?.OnClick.AddListener(OnUpdateDialogOK);

    public void Show(string url)
    {
        SceneObject.SetActive(true);
        storeURL = url;
    }

    /// <summary>Opens the update page when its address is an http or https address; the dialog stays open.</summary>
    public void OnUpdateDialogOK()
    {
        if (Uri.TryCreate(storeURL, UriKind.Absolute, out var address) && (address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps))
            Application.OpenURL(address);
        else
            Debug.LogError("Not an http or https update address: ", storeURL);
    }
}
