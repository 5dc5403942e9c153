using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI.Quadrel;
using Engine;

namespace Client.Features.Equipment;

/// <summary>A page of the smithy window, made the first time its tab is chosen and kept while the window lives.</summary>
public interface ISmithyPage
{
    void SetViewPanelPosition(PlayerApp app, SceneObject parent);
    void Show();
    void Hide();
    void OnRemove();
}

/// <summary>The melt shop page of the smithy window, where melt coins buy items.</summary>
[Seam(typeof(MeltShopLater), FilledBy = "commerce/melt-shop")]
public interface IMeltShopPage
{
    /// <summary>A new page for a new smithy window.</summary>
    ISmithyPage Create();
}

/// <summary>Until the shop is there, the melt shop page says it opens soon.</summary>
public sealed class MeltShopLater : IMeltShopPage
{
    public ISmithyPage Create() => new MeltShopLaterPage();

    private sealed class MeltShopLaterPage : ISmithyPage
    {
        private Document? _doc;

        public void SetViewPanelPosition(PlayerApp app, SceneObject parent) =>
            _doc ??= CharacterUI.Render(parent, "UI/Smithy/MeltShopLater.template", new Dictionary<string, object?> { ["Text"] = L.T(SmithyTexts.MELT_SHOP_SOON) });

        public void Show() => _doc?.Root?.GameObject.SetActive(true);

        public void Hide() => _doc?.Root?.GameObject.SetActive(false);

        public void OnRemove()
        {
            _doc?.Dispose();
            _doc = null;
        }
    }
}

/// <summary>The smithy's lists of pieces: five cells of 110 by 120 a row, 12 apart, in a view 560 high.</summary>
internal static class SmithyLists
{
    public const int Columns = 5;
    public const float Pitch = 120 + 12, ViewHeight = 560;

    /// <summary>The scroll content's height for a list: the whole list's rows, at least the view.</summary>
    public static float ContentHeight(int count) => Math.Max(ViewHeight, (count + Columns - 1) / Columns * Pitch);
}
