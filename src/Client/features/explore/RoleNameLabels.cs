using System.Numerics;
using Client.Config;
using Client.World;
using Engine;
using Engine.UI;

namespace Client.Features.Explore;

/// <summary>
/// The names over roles on the map: one text per role on an overlay canvas of the map's scene, kept
/// over the role's head (its model row's name height) each frame and hidden while the role is behind
/// the camera. The player's text is drawn as it stands: it is never read as markup.
/// </summary>
public sealed class RoleNameLabels : Behaviour
{
    public const string CanvasName = "RoleNameLabels";
    public const float DefaultHeight = 2.2f;
    public static readonly Color NameColor = new(1f, 0.95f, 0.75f);

    private readonly Dictionary<Role, Text> _labels = [];
    private static RoleNameLabels? _instance;

    /// <summary>The labels of the current map, made with the first label.</summary>
    public static RoleNameLabels Instance
    {
        get
        {
            if (_instance is { SceneObject.IsAlive: true } alive) return alive;
            var go = new SceneObject(CanvasName);
            go.UseTransform<RectTransform>();
            go.AddComponent<Canvas>().SortingOrder = -10;
            _instance = go.AddComponent<RoleNameLabels>();
            return _instance;
        }
    }

    /// <summary>Shows (true) or hides the name over a role.</summary>
    public static void Set(Role role, string name, bool show) => Instance.SetLabel(role, name, show);

    public IReadOnlyDictionary<Role, Text> Labels => _labels;

    public void SetLabel(Role role, string name, bool show)
    {
        if (!_labels.TryGetValue(role, out var text))
        {
            var go = new SceneObject("Name_" + role.RoleVO.RemoteID.ToString(System.Globalization.CultureInfo.InvariantCulture));
            var rect = go.UseTransform<RectTransform>();
            go.Transform.SetParent(SceneObject.Transform, false);
            rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
            rect.SizeDelta = new Vector2(240, 32);
            text = go.AddComponent<Text>();
            text.FontSize = 20;
            text.Color = NameColor;
            text.Alignment = TextAnchor.MiddleCenter;
            text.SupportRichText = false;
            _labels[role] = text;
        }
        text.Value = name;
        text.SceneObject.SetActive(show);
        Place(role, text);
    }

    protected override void LateUpdate()
    {
        List<Role>? gone = null;
        foreach (var (role, text) in _labels)
        {
            if (role.RoleModel?.GO is not { IsAlive: true })
            {
                (gone ??= []).Add(role);
                continue;
            }
            Place(role, text);
        }
        if (gone == null) return;
        foreach (var role in gone)
        {
            if (_labels.Remove(role, out var text) && text.SceneObject.IsAlive) text.SceneObject.Destroy();
        }
    }

    private static void Place(Role role, Text text)
    {
        if (role.RoleModel?.GO is not { IsAlive: true } go || Camera.Main is not { } cam) return;
        var height = RoleModelConfigManager.Instance.GetModelConfigByID(role.RoleVO.GetBaseModelID())?.RealNameHeight is > 0 and var h ? h : DefaultHeight;
        var screen = cam.WorldToScreenPoint(go.Transform.Position + new Vector3(0, height, 0));
        var rect = (RectTransform)text.SceneObject.Transform;
        rect.AnchoredPosition = new Vector2(screen.X, screen.Y);
        // Behind the camera the point mirrors onto the screen: no label then.
        text.Enabled = screen.Z > 0;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
        _labels.Clear();
    }
}
