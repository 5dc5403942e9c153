namespace Client.Features.Equipment;

/// <summary>Notification names of the star stones.</summary>
public static class AstrologyNoti
{
    public const string EXTRACT_TO_COMMAND = "actrology_extract_to_command";
    public const string LNLAY_TO_COMMAND = "actrology_lnlay_to_command";
}
