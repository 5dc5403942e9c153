using ProtoBuf;

namespace Protocol.Messages;

// Account login, client settings and tutorial progress.

[ProtoContract(Name = "AccountLoginOverseaReq")]
public sealed class AccountLoginOverseaReq : ProtoRecord
{
    [ProtoMember(1, Name = "productId")] public string productId { get; set; } = "";
    [ProtoMember(2, Name = "uid")] public string uid { get; set; } = "";
    [ProtoMember(3, Name = "channel")] public string channel { get; set; } = "";
    [ProtoMember(4, Name = "accessToken")] public string accessToken { get; set; } = "";
    [ProtoMember(5, Name = "channelUid")] public string channelUid { get; set; } = "";
    [ProtoMember(6, Name = "accountId")] public string accountId { get; set; } = "";
    [ProtoMember(7, Name = "affiliate")] public string affiliate { get; set; } = "";
    [ProtoMember(8, Name = "creative")] public string creative { get; set; } = "";
    [ProtoMember(9, Name = "source")] public string source { get; set; } = "";
    [ProtoMember(10, Name = "extra")] public string extra { get; set; } = "";
    [ProtoMember(11, Name = "deviceCode")] public string deviceCode { get; set; } = "";
    [ProtoMember(12, Name = "pushSDKSign")] public string pushSDKSign { get; set; } = "";
}

/// <summary>The account-login answer; <see cref="serverKey"/> pads every frame after this one, unless <see cref="status"/> is 2.</summary>
[ProtoContract(Name = "AccountLoginOverseaRes")]
public sealed class AccountLoginOverseaRes : ProtoRecord
{
    /// <summary>The status that refuses the login: no key is set.</summary>
    public const int StatusRelogin = 2;

    [ProtoMember(1, Name = "accountRoles")] public List<AccountRoleInfoBean> accountRoles { get; } = [];
    [ProtoMember(2, Name = "serverKey")] public string serverKey { get; set; } = "";
    [ProtoMember(3, Name = "status")] public int status { get; set; }
}

[ProtoContract(Name = "AccountLoginReq")]
public sealed class AccountLoginReq : ProtoRecord
{
    [ProtoMember(1, Name = "accountId")] public string accountId { get; set; } = "";
    [ProtoMember(2, Name = "affiliate")] public string affiliate { get; set; } = "";
    [ProtoMember(3, Name = "creative")] public string creative { get; set; } = "";
    [ProtoMember(4, Name = "source")] public string source { get; set; } = "";
    [ProtoMember(5, Name = "extra")] public string extra { get; set; } = "";
    [ProtoMember(6, Name = "deviceCode")] public string deviceCode { get; set; } = "";
}

/// <summary>The account-login answer; <see cref="serverKey"/> pads every frame after this one.</summary>
[ProtoContract(Name = "AccountLoginRes")]
public sealed class AccountLoginRes : ProtoRecord
{
    [ProtoMember(1, Name = "accountRoles")] public List<AccountRoleInfoBean> accountRoles { get; } = [];
    [ProtoMember(2, Name = "serverKey")] public string serverKey { get; set; } = "";
}

/// <summary>One character of the account.</summary>
[ProtoContract(Name = "AccountRoleInfoBean")]
public sealed class AccountRoleInfoBean : ProtoRecord
{
    [ProtoMember(1, Name = "playerId")] public long playerId { get; set; }
    [ProtoMember(2, Name = "playerName")] public string playerName { get; set; } = "";
    [ProtoMember(3, Name = "attrs")] public List<AttributeInfoBean> attrs { get; } = [];
    [ProtoMember(4, Name = "equs")] public List<EquGridInfoBean> equs { get; } = [];
    [ProtoMember(5, Name = "dressList")] public List<DressInfoBean> dressList { get; } = [];
    [ProtoMember(6, Name = "viewType")] public int viewType { get; set; }
    [ProtoMember(7, Name = "dressDisplayList")] public List<ModelDisplayInfoBean> dressDisplayList { get; } = [];
    [ProtoMember(8, Name = "characterId")] public int characterId { get; set; }
    [ProtoMember(9, Name = "banResidueTime")] public long banResidueTime { get; set; }
}

/// <summary>One property amount: its kind and value.</summary>
[ProtoContract(Name = "AttributeInfoBean")]
public sealed class AttributeInfoBean : ProtoRecord
{
    [ProtoMember(1, Name = "flag")] public int flag { get; set; }
    [ProtoMember(2, Name = "value")] public int value { get; set; }
}

[ProtoContract(Name = "SystemSetReq")]
public sealed class SystemSetReq : ProtoRecord
{
    [ProtoMember(1, Name = "systemSets")] public int systemSets { get; set; }
}

[ProtoContract(Name = "SystemSetRes")]
public sealed class SystemSetRes : ProtoRecord
{
    [ProtoMember(1, Name = "result")] public int result { get; set; }
}

[ProtoContract(Name = "UploadGuideStepReq")]
public sealed class UploadGuideStepReq : ProtoRecord
{
    [ProtoMember(1, Name = "step", IsRequired = true)] public string step { get; set; } = "";
    [ProtoMember(2, Name = "stepDesc", IsRequired = true)] public string stepDesc { get; set; } = "";
}

[ProtoContract(Name = "UploadGuideStepRes")]
public sealed class UploadGuideStepRes : ProtoRecord
{
    [ProtoMember(1, Name = "stepDesc", IsRequired = true)] public string stepDesc { get; set; } = "";
}
