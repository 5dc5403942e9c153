namespace Client.Features.Quests;

/// <summary>The main role's level as the system-open rules read it: the role's properties once known, else the login's.</summary>
public sealed class SystemOpenLevel : Client.UI.IMainPlayerLevel
{
    public int Level => TaskCommon.PlayerLevel();
}
