// The party is called into a battle once the features before it have made it what it is (a boss's health, a maze's end).
[assembly: DevServer.ServerPart(typeof(DevServer.PartyChallenge), After = [typeof(DevServer.WorldBossChallenge), typeof(DevServer.MazeChallenge)])]

namespace DevServer;

/// <summary>A party's leader takes the party into a battle on the map (<see cref="PartyBattles"/>).</summary>
public sealed class PartyChallenge : IChallengeCheck
{
    public void Created(GameServer server, Session session, int campaign) => PartyBattles.Call(server, session, campaign);
}
