using Client.Features.Explore;

namespace Client.Features.Campaign;

/// <summary>
/// The map content's fights (fates, dynamic functions, escorts) go through the campaign module while
/// one is loaded: each fight becomes its instance request ("Campaign_create_instance"). While none is
/// loaded a fight is logged and goes nowhere, as without the campaign feature.
/// </summary>
public sealed class CampaignGateway : ICampaignGateway
{
    private readonly NoCampaignGateway _none = new();
    private CampaignModule? _loaded;

    /// <summary>The campaign module takes the fights from its load to its unload.</summary>
    public void Attach(CampaignModule module) => _loaded = module;

    public void Detach(CampaignModule module)
    {
        if (ReferenceEquals(_loaded, module)) _loaded = null;
    }

    public void CreateInstance(FightRequest request)
    {
        if (_loaded is not { } module)
        {
            _none.CreateInstance(request);
            return;
        }
        InstanceNoti.CreateInstance.Send(module.App,
            new InstanceInfo((InstanceSourceTypeEnum)request.SourceType, request.CampaignID, request.TriggerObject, request.DynamicConditionID, 0));
    }

    public int SourceOf(object? request) =>
        _loaded == null ? _none.SourceOf(request) : request is InstanceInfo i ? (int)i.SourceType : 0;
}
