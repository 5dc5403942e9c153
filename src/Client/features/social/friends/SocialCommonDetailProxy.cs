using Client.Core;

namespace Client.Features.Social;

/// <summary>The target of the most recent showing of the operations pop-up.</summary>
public sealed class SocialCommonDetialDu : BaseDataUnit
{
    public SocialCommonDetailVO? playerVO;
}

[RequireDU(typeof(SocialCommonDetialDu))]
public sealed class SocialCommonDetailProxy : BaseProxy
{
    private SocialCommonDetialDu Du => (SocialCommonDetialDu?)DataUnit ?? _own;
    private readonly SocialCommonDetialDu _own = new();

    public SocialCommonDetailVO? SocialDetialPlayerVO { get => Du.playerVO; set => Du.playerVO = value; }
}
