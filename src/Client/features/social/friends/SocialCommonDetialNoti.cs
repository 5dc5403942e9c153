using Client.Core;

[assembly: Notes(typeof(Client.Features.Social.SocialCommonDetialNoti))]

namespace Client.Features.Social;

/// <summary>Notification names of the operations pop-up; the operation sent to its command declared with its body.</summary>
public static class SocialCommonDetialNoti
{
    public const string ONCLICK_SOCIAL_TYPE_BTN = "socialCommonDetial_onclick_social_type_btn";
    public const string SOCIAL_COMMON_OPERA_TYPE = "socialCommonDetial_social_common_opera_type";
    public const string CREATE_SOCIAL_COMMON_PANEL = "socialCommonDetial_create_social_common_panel";
    public const string CLOSE_SOCIAL_COMMON_PANEL = "socialCommonDetial_close_social_common_panel";
    public const string REFRESH_SOCIAL_COMMON_DETAIL_PANEL = "socialCommonDetial_refresh_social_common_detail_panel";

    /// <summary>A pop-up button's operation on its target (SEND), for the command that sends its request.</summary>
    public static readonly Note<SocialOperaTypeEnum> SocialCommonOperaType = new(SOCIAL_COMMON_OPERA_TYPE);
}
