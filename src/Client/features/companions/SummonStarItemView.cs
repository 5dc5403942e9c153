using Engine;

namespace Client.Features.Companions;

/// <summary>The cost slot of a star raise: the quality slot's look with the fragment mark.</summary>
public sealed class SummonStarItemView : Behaviour
{
    public void UpdateView() => GrowthCellLooks.StarCost(SceneObject);

    public void SetOnClickListener() => GrowthCellLooks.OnPlus(SceneObject, OnClick);

    public void OnClick() => GrowthCellLooks.OnPlusClick();
}
