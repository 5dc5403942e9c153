using System.Globalization;
using System.Runtime.CompilerServices;
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Engine;
using Engine.UI;
using Tavlin;

namespace Client.Features.Quests;

/// <summary>Small helpers of the hubs' pages: finding children, greying buttons, reward cells and prices.</summary>
public static class DailyEventUI
{
    public static readonly Color Grey = new(0.45f, 0.45f, 0.45f);

    private static readonly ConditionalWeakTable<Image, StrongBox<Color>> Normal = new();

    /// <summary>
    /// A table's rows as its row class, in table order (key order for a table that keeps only keyed
    /// rows): one list per loaded table, made on first use and shared, which callers must not change.
    /// </summary>
    public static List<T> Rows<T>(ConfigManager? manager) where T : BaseConfigVO
    {
        if (manager == null) return RowCache<T>.None;
        if (!ReferenceEquals(RowCache<T>.Manager, manager) || RowCache<T>.Rows == null)
        {
            RowCache<T>.Rows = [.. (manager.ConfigVOs ?? manager.GetAllVOs()).OfType<T>()];
            RowCache<T>.Manager = manager;
        }
        return RowCache<T>.Rows;
    }

    private static class RowCache<T>
    {
        public static readonly List<T> None = [];
        public static ConfigManager? Manager;
        public static List<T>? Rows;
    }

    public static SceneObject? At(SceneObject? root, string path) => GameObjectUtil.GetChildByName(root, path);

    public static Text? TextAt(SceneObject? root, string path) => At(root, path)?.GetComponent<Text>();

    public static Button? ButtonAt(SceneObject? root, string path) => At(root, path)?.GetComponent<Button>();

    /// <summary>A page's object under the child "Main" of its parent, stretched over it.</summary>
    public static SceneObject AddPage(SceneObject? parent, string path)
    {
        var go = QuestUI.Make(path);
        var main = At(parent, "Main") ?? parent;
        if (main != null) GameObjectUtil.AddChild(main, go, true, true);
        RectTransformUtil.ExpandRect(go);
        return go;
    }

    /// <summary>A button in its normal colours and enabled, or grey and disabled.</summary>
    public static void SetActive(Button? button, bool enabled)
    {
        if (button == null) return;
        button.Interactable = enabled;
        if (button.SceneObject.GetComponent<Image>() is { } image)
        {
            if (!Normal.TryGetValue(image, out var normal)) Normal.Add(image, normal = new StrongBox<Color>(image.Color));
            image.Color = enabled ? normal.Value : Grey;
        }
    }

    public static void Show(SceneObject? go, bool shown) => go?.SetActive(shown);

    /// <summary>A scrolled list's content as tall as its rows.</summary>
    public static void FitHeight(SceneObject? content, int rows, float rowHeight, float spacing)
    {
        if (content?.GetComponent<RectTransform>() is { } rect) rect.SizeDelta = new System.Numerics.Vector2(rect.SizeDelta.X, Math.Max(0, rows * (rowHeight + spacing)));
    }

    public static void Label(Button? button, string text) => QuestUI.Set(button == null ? null : TextAt(button.SceneObject, "Text"), text);

    /// <summary>The main role's job id (0 before the role is known).</summary>
    public static int Job(PlayerApp? app) => app?.RetrieveProxy<RoleProxy>()?.MainRole.BaseRoleConfigVO?.JobID ?? 0;

    /// <summary>A drop's rewards for a job: the every-job records and the job's own, an item and a property per record.</summary>
    public static List<RewardVO> DropRewards(int dropId, int job)
    {
        if (ConfigManager.GetConfig<DropConfigManager>()?.GetDropItemByDropID(dropId).GetDropItemsByJob(job) is not { } records) return [];
        return CommonUtil.GetRewardInfoList(records);
    }

    /// <summary>One 80 × 80 reward cell per reward under the container, each with its amount.</summary>
    public static void FillRewards(SceneObject? container, IEnumerable<RewardVO> rewards, float scale = 1)
    {
        if (container == null) return;
        GameObjectUtil.RemoveAllChildren(container);
        foreach (var reward in rewards)
        {
            ItemClick cell;
            try
            {
                cell = ItemIconView.GetInstance<ItemClick>();
            }
            catch (InvalidOperationException e)
            {
                Debug.LogError("daily events: " + e.Message);
                return;
            }
            GameObjectUtil.AddChild(container, cell.SceneObject, true, true);
            cell.SetSize(80, 80, true);
            if (scale != 1) cell.SceneObject.Transform.LocalScale = new System.Numerics.Vector3(scale, scale, 1);
            cell.Show(reward, true);
        }
    }

    /// <summary>A price in hundredths as a decimal without trailing zeros: 600 is "6", 648 is "6.48", 1 is "0.01".</summary>
    public static string Price(long hundredths) => (hundredths / 100m).ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>The store price of a purchase row's product: the currency text, two spaces and the price; null without the product.</summary>
    public static (string Currency, long Hundredths)? StorePrice(int purchaseId)
    {
        if (ConfigManager.GetConfig<PurchaseConfigManager>()?.GetPurchaseVOByID(purchaseId) is not { } row) return null;
        foreach (var product in GameServices.Get<IStorePurchases>().GetProducts())
            if (product.ItemID == row.ProductionID && long.TryParse(product.Price, NumberStyles.Integer, CultureInfo.InvariantCulture, out var cents))
                return (product.PriceLocal, cents);
        return null;
    }

    public static string BuyLabel((string Currency, long Hundredths) p) => p.Currency + "  " + Price(p.Hundredths);

    /// <summary>The daily pack's struck-out price: the currency and twice the price inside the strike-through.</summary>
    public static string DailyOldPrice((string Currency, long Hundredths) p) => "<d>" + p.Currency + Price(p.Hundredths * 2) + "</d> ";

    /// <summary>The level-up pack's struck-out price: the currency alone struck out, then twice the price.</summary>
    public static string LevelUpOldPrice((string Currency, long Hundredths) p) => "<d>" + p.Currency + "</d> " + Price(p.Hundredths * 2);
}

