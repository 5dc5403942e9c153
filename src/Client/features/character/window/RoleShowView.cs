using Client.World;
using Engine;

namespace Client.Features.Character;

/// <summary>
/// The figure of a role in a flat window: turned by dragging, following what the role wears and the
/// decorations tried on. One gear change animates the figure; several at once redraw it without.
/// </summary>
public sealed class RoleShowView : IDisposable
{
    private readonly SceneObject _parent;
    private readonly RoleVO _role;
    private readonly Func<IReadOnlyList<EquipVO>> _worn;
    private HashSet<int> _shownGear = [];

    public RoleShowView(SceneObject parent, RoleVO role, Func<IReadOnlyList<EquipVO>> worn)
    {
        _parent = parent;
        _role = role;
        _worn = worn;
        _shownGear = GearOf();
    }

    /// <summary>The figure's turn about its up axis, in degrees.</summary>
    public float Angle { get; private set; }

    /// <summary>How many times the change animation played.</summary>
    public int ChangeAnimations { get; private set; }

    /// <summary>Turns the figure by a drag's horizontal move in pixels.</summary>
    public void Drag(float dx) => Angle = RoleShowRules.Turn(Angle, dx);

    private HashSet<int> GearOf()
    {
        var set = new HashSet<int>();
        foreach (var e in _worn()) set.Add(e.TemplateID);
        foreach (var d in _role.Decos.DecoList) if (d.Show) set.Add(-d.ID);
        foreach (var d in _role.FakeDecos.DecoList) set.Add(-d.ID);
        return set;
    }

    /// <summary>Follows the role's gear again; exactly one change plays the change animation.</summary>
    public void UpdateRole()
    {
        var now = GearOf();
        if (RoleShowRules.PlaysChangeAnimation(_shownGear, now)) ChangeAnimations++;
        _shownGear = now;
    }

    public void Dispose()
    {
    }
}

/// <summary>The figure's rules: the turn of a drag, and when a gear change animates.</summary>
public static class RoleShowRules
{
    /// <summary>Degrees of turn per pixel dragged.</summary>
    public const float DegreesPerPixel = 0.5f;

    public static float Turn(float angle, float dx)
    {
        var a = (angle - dx * DegreesPerPixel) % 360f;
        return a < 0 ? a + 360f : a;
    }

    /// <summary>The change animation plays when exactly one piece came or went (a swap of one part counts as one change); two or more at once do not animate.</summary>
    public static bool PlaysChangeAnimation(IReadOnlySet<int> before, IReadOnlySet<int> after)
    {
        var added = after.Count(g => !before.Contains(g));
        var removed = before.Count(g => !after.Contains(g));
        return added + removed > 0 && added <= 1 && removed <= 1;
    }
}
