/*
 * Builds a row of currency entries under a parent object and routes later changes to the right
 * one. The constructor pins a container at the anchor and clones the entry template for each
 * listed currency, in list order. MainUIUserResourceMediator then sends amounts and button changes
 * through the lookup by currency, and ends with DisPose.
 */
using System.Numerics;
using Client.Config;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.MainUI;

/// <summary>The built row of a resource bar: a container laid out from its anchor, one entry per currency.</summary>
public sealed class MainUIUserResources
{
    public const string resourcePath = "UI/MainUI/UserResource";
    public const float Spacing = 7;

    public SceneObject container { get; }
    /// <summary>
    /// A currency listed twice keeps only its last entry here, while the array holds both, which is
    /// why DisPose walks the array.
    /// </summary>
    public Dictionary<PropertyEnum, MainUIUserResourceComponent> userResources { get; } = [];
    public MainUIUserResourceComponent[] mainUIUserResourceComponents { get; }

    public MainUIUserResources(SceneObject parent, IReadOnlyList<PropertyEnum> properties, TextAnchor anchor)
    {
        container = RectTransformUtil.CreateRectChild(parent, "ResourceContainer");
        var layout = container.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = Spacing;
        layout.ChildAlignment = anchor;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        var fitter = container.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.MinSize;
        fitter.VerticalFit = FitMode.MinSize;
        var rt = container.UseTransform<RectTransform>();
        // Anchors and pivot share one point, so the row grows away from it: MiddleLeft gives (0,
        // 0.5), which holds the left edge still while the width extends to the right.
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = AnchorPoint(anchor);
        rt.AnchoredPosition = Vector2.Zero;
        mainUIUserResourceComponents = new MainUIUserResourceComponent[properties.Count];
        for (var i = 0; i < properties.Count; i++)
        {
            // A missing template stops the build with an exception; each entry is a clone, so
            // naming and filling it leaves the loaded template alone.
            var entry = (UILoader.Load(resourcePath) ?? throw new InvalidOperationException($"the UI template \"{resourcePath}\" is missing")).Clone();
            entry.Name = "UserResource_" + properties[i];
            entry.SetParent(container, false);
            var component = new MainUIUserResourceComponent(entry, properties[i]);
            userResources[properties[i]] = component;
            mainUIUserResourceComponents[i] = component;
        }
    }

    /// <summary>The point of a box an anchor names, from the bottom left (0, 0) to the top right (1, 1).</summary>
    public static Vector2 AnchorPoint(TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperLeft => new(0, 1), TextAnchor.UpperCenter => new(0.5f, 1), TextAnchor.UpperRight => new(1, 1),
        TextAnchor.MiddleLeft => new(0, 0.5f), TextAnchor.MiddleCenter => new(0.5f, 0.5f), TextAnchor.MiddleRight => new(1, 0.5f),
        TextAnchor.LowerLeft => new(0, 0), TextAnchor.LowerCenter => new(0.5f, 0), _ => new(1, 0),
    };

    public MainUIUserResourceComponent? GetResourceComponent(PropertyEnum type) => userResources.GetValueOrDefault(type);

    /// <summary>
    /// A currency outside the row is ignored.
    /// </summary>
    public void UpdateResourceAmount(PropertyEnum type, params long[] values) => GetResourceComponent(type)?.UpdateValue(values);

    /// <summary>
    /// For diamonds this holds until the mediator's next UpdateFunctionOpenned, which sets the
    /// button again from the role's level.
    /// </summary>
    public void HideBtnByProperty(PropertyEnum type) => GetResourceComponent(type)?.BtnAdd?.SceneObject.SetActive(false);

    public void DisPose()
    {
        foreach (var entry in mainUIUserResourceComponents) entry.DisPose();
        // The container may already be gone by now, for instance destroyed along with its parent.
        if (container.IsAlive) container.Destroy();
    }
}
