using Engine;

namespace Client.Features.Companions;

/// <summary>The head shown for a quality (old, new or highest): no on-battle mark and no design mark.</summary>
public sealed class SummonQualityUpHeadComponent : Behaviour
{
    public void Init() => GrowthCellLooks.QualityHead(SceneObject);
}
