using Client.Core;

namespace Client.UI;

/// <summary>
/// The arena shop panel of the arena window's exchange tab, shown over the given area of the window and hidden again:
/// the arena asks, the shops answer (the arena's feature uses the shops' by way of others, so the seam stands below both).
/// </summary>
[Seam(typeof(NoArenaShop), FilledBy = "commerce")]
public interface IArenaShop
{
    /// <summary>Shows the panel in <paramref name="area"/>; false when there is no panel to show.</summary>
    bool Show(PlayerApp app, Engine.SceneObject area);

    void Hide(PlayerApp app);

    /// <summary>Drops the panel when its arena window closes.</summary>
    void Remove(PlayerApp app);
}

/// <summary>Until the shops give the arena's panel, the exchange tab tells that the arena shop opens with the shops.</summary>
public sealed class NoArenaShop : IArenaShop
{
    public bool Show(PlayerApp app, Engine.SceneObject area) => false;

    public void Hide(PlayerApp app)
    {
    }

    public void Remove(PlayerApp app)
    {
    }
}
