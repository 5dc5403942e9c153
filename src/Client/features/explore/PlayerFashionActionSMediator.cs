using System.Globalization;
using System.Numerics;
using Client.Config;
using Client.Core;
using Client.UI;
using Client.UI.Script;
using Client.World;
using Engine;
using Engine.UI;
using Timer = Client.Core.Timer;

namespace Client.Features.Explore;

/// <summary>
/// The emote ring over the main role, opened by a tap on the own role: one button per emote row in
/// table order; a tap sends that emote 0.1 s later. It follows the role on screen and goes when an
/// emote is sent, when the player touches other interface, or with the map.
/// </summary>
public sealed class PlayerFashionActionSMediator : BaseMediator
{
    public const string WindowPath = "UI/FashionAction/FashionActionMain";
    public const float SendDelay = 0.1f;

    private Client.UI.Quadrel.Document? _document;
    private SceneObject? _root;
    private SceneObject? _actions;
    private int _pending;
    private readonly Action _send;

    public PlayerFashionActionSMediator() => _send = SendEmote;

    /// <summary>The emote ids of the buttons, in order.</summary>
    public List<int> Emotes { get; } = [];

    public SceneObject? Actions => _actions;

    protected override void OnRegister()
    {
        if (!UIRoot.Exists || UIRoot.Instance.GetLayer(UILayerEnum.PANEL) is not { } layer) return;
        if (UILoader.Load<string>(WindowPath) is not { } source)
        {
            EngineLog.Warning("emote panel: " + WindowPath + " is missing");
            return;
        }
        var rows = Rows();
        Emotes.AddRange(rows.Select(r => r.Id));
        _root = RectTransformUtil.CreateRectChild(layer, "FashionActionMain");
        RectTransformUtil.ExpandRect(_root);
        _document = new Client.UI.Quadrel.Document(_root)
        {
            Content = LiquidHost.Render(source, new Dictionary<string, object?>
            {
                ["Emotes"] = rows.Select(r => new Dictionary<string, object?> { ["Id"] = r.Id, ["Name"] = L.T(r.NameKey) }).ToList(),
            }),
        };
        _actions = _document.GetElementByID("Main")?.GameObject;
        _document.AddEventListener("Emote", (sender, _) =>
        {
            if ((sender as Client.UI.Quadrel.Element)?.GetString("emote") is { } text && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)) OnClickEmote(id);
        });
        FrameDelegate.AddUpdateCallback(Follow);
    }

    private static List<CharacterFashionAnimationConfigVO> Rows()
    {
        try
        {
            return ConfigManager.GetConfig<CharacterFashionAnimationConfigManager>()?.GetAllAnimation() ?? [];
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            EngineLog.Warning("emote panel: no emote table: " + e.Message);
            return [];
        }
    }

    /// <summary>A tapped emote goes to the server a tenth of a second later.</summary>
    public void OnClickEmote(int id)
    {
        _pending = id;
        Timer.RemoveCallback(_send);
        Timer.AddCallback(_send, SendDelay, true);
    }

    private void SendEmote()
    {
        if (Destroyed || _pending == 0) return;
        Client.Features.Character.RoleNoti.CharacterPlayAnimation.Request(App, _pending);
    }

    // The ring stays centred over the role; a touch on other interface closes it.
    private void Follow()
    {
        if (Destroyed || _actions is not { IsAlive: true } actions) return;
        if (GameScene.Instance.SceneManager?.GetUnitByLocalId(RoleVO.LOCAL_ID_MAIN_ROLE) is Role { RoleModel.GO: { IsAlive: true } go } && Camera.Main is { } cam)
        {
            var screen = cam.WorldToScreenPoint(go.Transform.Position + new Vector3(0, 1f, 0));
            var scale = UIRoot.Instance.MainUICanvas.ScaleFactor is > 0 and var f ? f : 1f;
            var rect = (RectTransform)actions.Transform;
            rect.AnchoredPosition = Within(new Vector2(screen.X, screen.Y) / scale, rect.SizeDelta, new Vector2(Screen.Width, Screen.Height) / scale);
        }
        if (Input.GetMouseButtonDown(0) && GameServices.Get<IInterfacePointer>().TakesPointer(Input.MousePosition) && !OverPanel(Input.MousePosition))
            SendNotification(ExploreOutgoing.REMOVE_FASHION_PANEL);
    }

    /// <summary>The ring's middle over the role, moved in just enough that the whole ring stays on the screen (the role near an edge).</summary>
    public static Vector2 Within(Vector2 middle, Vector2 size, Vector2 screen)
    {
        var half = size / 2;
        return new Vector2(
            screen.X <= size.X ? screen.X / 2 : Math.Clamp(middle.X, half.X, screen.X - half.X),
            screen.Y <= size.Y ? screen.Y / 2 : Math.Clamp(middle.Y, half.Y, screen.Y - half.Y));
    }

    private bool OverPanel(Vector2 screen)
    {
        var hits = new List<RaycastHit>();
        UIRaycaster.Raycast(screen, hits);
        return hits.Count > 0 && _actions != null && hits[0].SceneObject is { } hit && (hit == _actions || hit.IsChildOf(_actions));
    }

    protected override void OnRemove()
    {
        FrameDelegate.RemoveUpdateCallback(Follow);
        Timer.RemoveCallback(_send);
        _document?.Dispose();
        _document = null;
        if (_root is { IsAlive: true }) _root.Destroy();
        _root = null;
    }
}
