using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Client.World;
using Client.Net;
using Engine;
using Mavrin.Interfaces;
using Protocol;
using Protocol.Messages;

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
