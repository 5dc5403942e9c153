#if DEVTOOLS
using System.Globalization;
using System.Numerics;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Tools;

/// <summary>
/// The add-player panel: an input field ("InputField", focused at once) and "AddPlayer" ("Button"). Ending the
/// edit or the button sends "mock_notiadd_player" with the typed id; an empty text does nothing, a text that is
/// no 64-bit integer adds no player and logs the error.
/// </summary>
public sealed class AddPlayerMediator : BaseMediator
{
    public const string PanelName = "AddPlayer";

    private InputField? _input;

    public SceneObject? appPlayer { get; private set; }

    protected override void OnRegister()
    {
        if (UIRoot.Instance.GetLayer(UILayerEnum.MAIN_UI) is not { } layer) return;
        appPlayer = ToolUI.Rect(layer, PanelName, new Vector2(1, 1), new Vector2(-10, -10), new Vector2(330, 56));
        appPlayer.AddComponent<Image>().Color = new Color(0.1f, 0.12f, 0.16f, 0.85f);
        _input = ToolUI.Field(appPlayer, "InputField", new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(180, 40), 19);
        _input.OnEndEdit.AddListener(OnEndEdit);
        ToolUI.Button(appPlayer, "Button", new Vector2(0, 0.5f), new Vector2(196, 0), new Vector2(126, 40), "AddPlayer", OnClickAdd, 18);
        EventSystem.Current?.SetSelected(_input.SceneObject);
    }

    protected override void OnRemove()
    {
        if (appPlayer is { IsAlive: true } go) go.Destroy();
        appPlayer = null;
        _input = null;
    }

    public void OnEndEdit(string text) => Add(text);

    public void OnClickAdd() => Add(_input?.Value ?? "");

    private void Add(string text)
    {
        if (string.IsNullOrEmpty(text)) return;
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id))
        {
            Tavlin.Debug.LogError("mock: not a user id");
            return;
        }
        if (_input != null) _input.Value = "";
        MockNoti.AddPlayer.Send(App, id);
    }
}
#endif
