using Engine;

namespace Client.Features.Companions;

/// <summary>The cost slot of a quality raise, put into its look by <see cref="UpdateView"/>; its "+" only notes a tap.</summary>
public sealed class SummonQualityItemView : Behaviour
{
    /// <summary>The empty-slot look: no design mark, the count's backing shown, the "+" hidden.</summary>
    public void UpdateView() => GrowthCellLooks.QualityCost(SceneObject);

    /// <summary>A tap on the "+" calls <see cref="OnClick"/>; set once, however often it is asked.</summary>
    public void SetOnClickListener() => GrowthCellLooks.OnPlus(SceneObject, OnClick);

    public void OnClick() => GrowthCellLooks.OnPlusClick();
}
