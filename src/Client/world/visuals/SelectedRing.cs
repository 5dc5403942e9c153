/*
 * Draws a coloured circle at an avatar's feet to mark it as selected. The constructor builds the
 * ring through Init and hides it at once; setting Selected then shows or hides it until Dispose
 * destroys it.
 */
using System.Numerics;
using Engine;

namespace Client.World;

/// <summary>The ring under an avatar in battle: one look for the player's own character, one for teammates, one for enemies.</summary>
public sealed class SelectedRing : IDisposable
{
    public const string ASSET_BUNDLE = "assets_lib_resource_map_effect";
    public const string PREFAB_SELF = "Selected01";
    public const string PREFAB_TEAMMATE = "Selected02";
    public const string PREFAB_ENEMY = "Selected03";

    public static readonly Color SelfColor = new(0.3f, 0.9f, 0.3f);
    public static readonly Color TeammateColor = new(0.3f, 0.6f, 1f);
    public static readonly Color EnemyColor = new(1f, 0.25f, 0.2f);

    private readonly Avatarr _avatar;
    private SceneObject? _selected;

    public SelectedRing(Avatarr avatar)
    {
        _avatar = avatar;
        Init();
        Selected = false;
    }

    public SceneObject? Ring => _selected;

    public void Init()
    {
        var vo = _avatar.RoleVO;
        // The main role is tested first, so it gets its own look even if it also counts as a
        // teammate.
        var (name, colour) = vo.IsMainRole ? (PREFAB_SELF, SelfColor) : vo.IsTeammate ? (PREFAB_TEAMMATE, TeammateColor) : (PREFAB_ENEMY, EnemyColor);
        _selected = new SceneObject(name);
        var line = _selected.AddComponent<LineRenderer>();
        var size = ShadowSizing.RingSize(_avatar.CatalogInUse.RoleModel(_avatar.CatalogInUse.BaseModelId(vo)), vo.ExtraScale);
        // The size is a diameter, halved here to a radius: 1.2 gives 0.6. The floor of 0.1 keeps a
        // ring with a missing or zero row at radius 0.05.
        line.SetCircle(MathF.Max(size, 0.1f) * 0.5f, 48);
        line.StartColor = line.EndColor = colour;
        line.StartWidth = line.EndWidth = 0.06f;
        _selected.SetParent(_avatar.AvatarRootGO, keepWorldPose: false);
        _selected.Transform.LocalPosition = new Vector3(0, 0.05f, 0);
    }

    public bool Selected
    {
        set
        {
            // Does nothing once the ring is destroyed or disposed, or when it is already in the
            // wanted state.
            if (_selected is { IsAlive: true } s && s.ActiveSelf != value) s.SetActive(value);
        }
    }

    public void Dispose()
    {
        if (_selected is { IsAlive: true }) _selected.Destroy();
        _selected = null;
    }
}
