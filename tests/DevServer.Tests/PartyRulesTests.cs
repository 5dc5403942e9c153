/*
 * Exercises Parties directly, with plain player ids and without a server. Calls answer 0 for
 * success or one of the refusal codes of Parties, and hand the affected party out beside it. Most
 * tests begin with PartyOf, which builds a party through the same Create, Invite and
 * AcceptInvitation calls, and then try the rule in question. The last test gives Parties a data
 * folder and opens it a second time to check what was stored.
 */
namespace DevServer.Tests;

/// <summary>The party's rules as the local server keeps them: who may invite, accept, leave and lead, and that the parties outlive the server.</summary>
public sealed class PartyRulesTests : IDisposable
{
    private const long A = 1, B = 2, C = 3, D = 4, E = 5;

    /// <summary>
    /// Made anew for each test case, though only the test of stored parties uses it.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("parties-").FullName;

    public void Dispose()
    {
        // A folder that cannot be removed must not turn a passed test into a failed one.
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }

    /// <summary>A party led by A with the given members after it, each joined through an accepted invitation.</summary>
    private static Parties PartyOf(params long[] others)
    {
        // The steps are asserted too, so a broken invitation shows up here and not as a puzzling
        // result later. Members stand in the order they joined, the leader first.
        var p = new Parties();
        Assert.Equal(0, p.Create(A, 0, out _));
        foreach (var o in others)
        {
            Assert.Equal(0, p.Invite(A, o, true));
            Assert.Equal(0, p.AcceptInvitation(o, A, out _));
        }
        return p;
    }

    /// <summary>
    /// The party holds A and B, and E is outside it. Inviting a member of one's own party gives
    /// InAParty, while an outsider inviting a member gives InOtherParty.
    /// </summary>
    [Theory]
    // inviter, invitee, online, expected
    [InlineData(A, E, true, 0)]
    [InlineData(A, E, false, Parties.NotOnline)]
    [InlineData(B, E, true, Parties.NotLeader)]
    [InlineData(A, B, true, Parties.InAParty)]
    [InlineData(A, A, true, Parties.Self)]
    [InlineData(E, A, true, Parties.InOtherParty)]
    public void An_invitation_goes_from_a_leader_or_a_player_without_a_party_to_a_player_on_line_without_one(long from, long to, bool online, int expected) =>
        Assert.Equal(expected, PartyOf(B).Invite(from, to, online));

    [Fact]
    public void A_party_holds_four_the_leader_of_three_still_invites_and_an_accept_into_a_full_party_is_refused()
    {
        var p = PartyOf(B, C);
        Assert.Equal(0, p.Invite(A, D, true));
        // Three members and two open invitations come to more than four, yet both are allowed: the
        // limit counts members and not invitations.
        Assert.Equal(0, p.Invite(A, E, true));
        Assert.Equal(0, p.AcceptInvitation(D, A, out var party));
        Assert.Equal([A, B, C, D], party!.Members);
        Assert.Equal(Parties.Full, p.Invite(A, E, true));
        // E's invitation was made in time, so the limit has to be checked again on accepting. The
        // refusal leaves E without a party.
        Assert.Equal(Parties.Full, p.AcceptInvitation(E, A, out _));
        Assert.Null(p.PartyOf(E));
    }

    [Fact]
    public void An_invitation_from_a_player_without_a_party_makes_one_led_by_the_inviter_and_a_cleared_one_cannot_be_accepted()
    {
        var p = new Parties();
        Assert.Equal(0, p.Invite(A, B, true));
        Assert.Equal(0, p.Invite(A, C, true));
        // Takes away C's invitation only; B's, from the same inviter, can still be accepted.
        p.ClearInvitations(C);
        Assert.Equal(0, p.AcceptInvitation(B, A, out var party));
        Assert.Equal(A, party!.Leader);
        Assert.Equal([A, B], party.Members);
        // A cleared invitation and one that was never made give the same refusal.
        Assert.Equal(Parties.NoInvitation, p.AcceptInvitation(C, A, out _));
        Assert.Equal(Parties.NoInvitation, p.AcceptInvitation(D, A, out _));
    }

    [Fact]
    public void A_leader_who_leaves_hands_the_lead_to_the_next_member_and_the_last_to_leave_dissolves_the_party()
    {
        var p = PartyOf(B, C);
        // The lead passes in joining order: A leaves B and C, and B, the earlier of the two,
        // becomes leader.
        Assert.Equal(0, p.Leave(A, out var party, out var left, out var dissolved, out var changed));
        Assert.Equal((B, false, true), (party!.Leader, dissolved, changed));
        Assert.Equal([B, C], left);
        // A member who does not lead leaves without a change of leader.
        Assert.Equal(0, p.Leave(C, out _, out _, out dissolved, out changed));
        Assert.Equal((false, false), (dissolved, changed));
        // B is now alone, so leaving empties the party, and it disappears from the list of
        // parties.
        Assert.Equal(0, p.Leave(B, out _, out left, out dissolved, out _));
        Assert.Empty(left);
        Assert.True(dissolved);
        Assert.Empty(p.All);
        Assert.Equal(Parties.NotInParty, p.Leave(B, out _, out _, out _, out _));
    }

    /// <summary>
    /// The party is A, B and C. The cases tell apart a member without the lead, the leader kicking
    /// himself, a target from outside, and a kicker who has no party.
    /// </summary>
    [Theory]
    // who, whom, expected
    [InlineData(A, B, 0)]
    [InlineData(B, C, Parties.NotLeader)]
    [InlineData(A, A, Parties.Self)]
    [InlineData(A, E, Parties.NotAMember)]
    [InlineData(E, B, Parties.NotInParty)]
    public void Only_the_leader_kicks_and_only_another_member(long who, long whom, int expected)
    {
        var p = PartyOf(B, C);
        Assert.Equal(expected, p.Kick(who, whom, out _));
        // A refused kick leaves the three members in place.
        Assert.Equal(expected == 0 ? 2 : 3, p.PartyOf(A)!.Members.Count);
    }

    [Fact]
    public void Applications_reach_the_leader_who_takes_an_applicant_in_once()
    {
        var p = PartyOf(B);
        var team = p.PartyOf(A)!.Id;
        Assert.Equal(0, p.Apply(E, team));
        Assert.Equal(Parties.InAParty, p.Apply(B, team));
        // One party has been made, so the id after it belongs to none.
        Assert.Equal(Parties.NoSuchParty, p.Apply(D, team + 1));
        Assert.Equal([E], p.ApplicationsTo(A));
        // Applications are shown to the leader alone; B, an ordinary member, sees none.
        Assert.Empty(p.ApplicationsTo(B));
        Assert.Equal(Parties.NotLeader, p.AcceptApplication(B, E, out _));
        Assert.Equal(0, p.AcceptApplication(A, E, out _));
        // Accepting uses the application up, so a second accept finds nothing.
        Assert.Equal(Parties.NoApplication, p.AcceptApplication(A, E, out _));
        Assert.Equal([A, B, E], p.PartyOf(E)!.Members);
    }

    [Fact]
    public void The_parties_outlive_the_server_and_an_older_folders_unsound_record_is_set_aside()
    {
        using var first = new Parties(_data);
        Assert.Equal(0, first.Create(A, 0, out _));
        Assert.Equal(0, first.Invite(A, B, true));
        Assert.Equal(0, first.AcceptInvitation(B, A, out _));
        Assert.Equal(0, first.Invite(A, C, true));

        // The first object is still open here and is disposed only at the end of the method, so
        // the changes must have been stored as they were made and not on closing.
        using var again = new Parties(_data);
        Assert.Equal([A, B], again.PartyOf(B)!.Members);
        Assert.Equal(A, again.PartyOf(B)!.Leader);
        // An invitation not yet answered is kept as well, and not only the parties.
        Assert.Equal([A], again.InvitationsOf(C));
        // A new party after the restart takes a new id.
        Assert.Equal(0, again.Create(D, 0, out var fresh));
        Assert.NotEqual(again.PartyOf(A)!.Id, fresh!.Id);

        // An older data folder kept its parties in a file of its own: one that does not hold sound parties is set aside.
        var older = Directory.CreateTempSubdirectory("parties-older-").FullName;
        // This second folder is unknown to Dispose, so the finally block removes it even when an
        // assertion fails.
        try
        {
            // The record is valid JSON, but its leader, 9, is not among its members, 1 and 2.
            File.WriteAllText(Path.Combine(older, Parties.FileName), "{\"LastId\":1,\"Parties\":[{\"Id\":1,\"Leader\":9,\"Members\":[1,2],\"Target\":0,\"Matching\":0}],\"Invitations\":{},\"Applications\":{}}");
            var lines = new List<string>();
            using (var broken = new Parties(older, lines.Add)) Assert.Empty(broken.All);
            // Setting the record aside is reported in one line, and the file is then found under
            // its name with ".bad" added.
            Assert.Single(lines);
            Assert.True(File.Exists(Path.Combine(older, Parties.FileName + ".bad")));
        }
        finally
        {
            Directory.Delete(older, true);
        }
    }
}
