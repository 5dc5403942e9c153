namespace Client.Features.Explore;

/// <summary>Names of photo mode.</summary>
public static class SelfieNoti
{
    public const string ENTER = "selfie_enter";
    public const string EXIT = "selfie_exit";
}
