/*
 * Drives a ContentSizeFitter on the element's object. OnAdd gets the component and frees both
 * axes, and Update then applies only the properties that changed.
 */
using Engine.UI;

namespace Client.UI.Quadrel;

/// <summary>Sizes the element to its content.</summary>
[InterestedProperty("autosize", "hfitmode", "vfitmode")]
public sealed class ModContentSizeFitter : BaseMod
{
    private ContentSizeFitter? _fitter;

    protected override void OnAdd()
    {
        _fitter = E.GameObject.GetOrAddComponent<ContentSizeFitter>();
        // Resets a fitter already on the object too, so neither axis is fitted until a mode
        // property sets it.
        _fitter.HorizontalFit = _fitter.VerticalFit = FitMode.Unconstrained;
    }

    public override void Update()
    {
        var e = E;
        var f = _fitter!;
        if (Dirty("autosize")) f.Enabled = e.GetBool("autosize");
        if (Dirty("hfitmode") && FitOf(e.GetString("hfitmode")) is { } h) f.HorizontalFit = h;
        if (Dirty("vfitmode") && FitOf(e.GetString("vfitmode")) is { } v) f.VerticalFit = v;
    }

    /// <summary>
    /// An unknown word gives null, and the caller then keeps the axis's current mode. The accepted
    /// spelling is "preffered"; "preferred" counts as unknown.
    /// </summary>
    private static FitMode? FitOf(string word) => word switch
    {
        "unconstrained" => FitMode.Unconstrained,
        "preffered" => FitMode.PreferredSize,
        "min" => FitMode.MinSize,
        _ => null,
    };
}
