using System.Numerics;
using Client.Core;
using Client.Features.Character;
using Client.Features.Companions;
using Client.UI;
using Client.World;
using Engine;

namespace Client.Features.Commerce;

/// <summary>
/// How a preview films a companion: the camera's field of view, where the companion stands before it and its turn
/// (degrees); with <paramref name="InterfaceScale"/> the companion is sized by its model row's interface scale.
/// </summary>
public readonly record struct CompanionCamera(float FieldOfView, Vector3 At, Vector3 Euler, bool InterfaceScale = false);

/// <summary>
/// A welfare window's 3D preview in one of its areas: the main role's figure wearing the previewed
/// cosmetics over its own, a mount's model, or a companion's. One view at a time: showing another kind disposes
/// the one before. Where no model can be drawn the area keeps its text line, which names what would show.
/// The companion is filmed as the window asks (<paramref name="companionCamera"/>), by default facing the player.
/// </summary>
public sealed class WelfarePreview(SceneObject? area, PreviewPlace place, CompanionCamera? companionCamera = null) : IDisposable
{
    /// <summary>Where the mount stands before the preview's camera and how it is turned (degrees).</summary>
    public static readonly Vector3 MountAt = new(0.25f, -1, 5.16f), MountEuler = new(10, -133, 0);

    /// <summary>How the companion is filmed by default: the camera's field of view, where the companion stands and its turn (degrees), facing the player.</summary>
    public const float CompanionFieldOfView = 28;
    public static readonly Vector3 CompanionAt = new(0, -0.45f, 2.6f), CompanionEuler = new(10, -178, 0);
    public static readonly CompanionCamera FacingCamera = new(CompanionFieldOfView, CompanionAt, CompanionEuler);

    /// <summary>How this preview films a companion.</summary>
    public CompanionCamera CompanionView { get; } = companionCamera ?? FacingCamera;

    public RoleShowView? Figure { get; private set; }
    public MountShowView? Mount { get; private set; }
    public SummonShowView? Companion { get; private set; }

    /// <summary>The companion on show, 0 while none.</summary>
    public int CompanionId { get; private set; }

    /// <summary>The cosmetics the figure wears from the preview (empty while none).</summary>
    public IReadOnlyList<int> Outfit { get; private set; } = [];

    /// <summary>The mount on show, 0 while none.</summary>
    public int MountId { get; private set; }

    /// <summary>Whether a model stands in the preview now.</summary>
    public bool HasModel => Figure?.Avatar != null || Mount?.HasModel == true || Companion?.HasModel == true;

    /// <summary>The main role in its own gear, wearing these cosmetics (shown) over its own.</summary>
    public void ShowOutfit(RoleProxy? roles, IReadOnlyList<int> decorations)
    {
        if (area == null || roles == null) return;
        DisposeMount();
        DisposeCompanion();
        if (Figure == null)
        {
            var holder = Holder("WelfareFigure");
            Figure = new RoleShowView(holder, roles.MainRole, () => roles.Equips, new RoleShowPlace(place.Width, place.Height, place.ScreenLeft, place.ScreenBottom));
        }
        var worn = new RoleDecorationSet([.. roles.MainRole.Decos.DecoList.Select(d => new DecoVO(d.ID, true, d.DecoPart))]);
        foreach (var id in decorations) worn.AddDeco(new DecoVO(id, true));
        Figure.ShowDecorations(worn);
        Outfit = [.. decorations];
        ShowText(!HasModel);
    }

    /// <summary>A mount's model, standing still and turned to the viewer.</summary>
    public void ShowMount(int mountId)
    {
        if (area == null || mountId <= 0) return;
        DisposeFigure();
        DisposeCompanion();
        Mount ??= new MountShowView(Holder("WelfareMount"), place, MountAt, MountEuler);
        Mount.Show(mountId, false);
        MountId = mountId;
        ShowText(!HasModel);
    }

    /// <summary>A companion's model, standing idle and turned to the viewer.</summary>
    public void ShowCompanion(int petId)
    {
        if (area == null || petId <= 0) return;
        DisposeFigure();
        DisposeMount();
        Companion ??= new SummonShowView(Holder("WelfareCompanion"), place, CompanionView.FieldOfView, CompanionView.At, CompanionView.Euler, CompanionView.InterfaceScale);
        Companion.Show(petId);
        CompanionId = petId;
        ShowText(!HasModel);
    }

    /// <summary>Hides the preview while another window covers it (the stage's camera may draw straight to the screen).</summary>
    public void SetVisible(bool visible)
    {
        Figure?.SetVisible(visible);
        Mount?.SetVisible(visible);
        Companion?.SetVisible(visible);
    }

    private SceneObject Holder(string name)
    {
        var holder = RectTransformUtil.CreateRectChild(area!, name);
        RectTransformUtil.ExpandRect(holder);
        return holder;
    }

    private void ShowText(bool shown) => CommerceUI.Show(CommerceUI.Find(area, "Text"), shown);

    private void DisposeFigure()
    {
        Figure?.Dispose();
        Figure = null;
        Outfit = [];
        area?.FindChild("WelfareFigure")?.Destroy();
    }

    private void DisposeMount()
    {
        Mount?.Dispose();
        Mount = null;
        MountId = 0;
        area?.FindChild("WelfareMount")?.Destroy();
    }

    private void DisposeCompanion()
    {
        Companion?.Dispose();
        Companion = null;
        CompanionId = 0;
        area?.FindChild("WelfareCompanion")?.Destroy();
    }

    public void Dispose()
    {
        DisposeFigure();
        DisposeMount();
        DisposeCompanion();
    }
}
