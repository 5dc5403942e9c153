/*
 * Exercises mail sorting, the on-disk mail file and the text of one record. The controller's
 * methods are static, so its state outlives a test instance: the constructor installs player 42 as
 * the storage character before each case, and Dispose resets the controller afterwards. Tests that
 * must prove a mail reached the file write it, call the controller's Dispose, and only then read
 * it back.
 */
using Client.Config;
using Client.Features.Commerce;
using Client.Tests.UI;

namespace Client.Tests.Features.Commerce;

/// <summary>The mail store's rules: the mailbox's order, the one read rule, and the local mail record kept exactly.</summary>
public sealed class MailStoreTests : IDisposable
{
    private readonly UIFixture _ui = new();

    // The mail file is the current player's: here a fixed one.
    public MailStoreTests() => Client.Core.GameServices.Current.Replace<Client.Services.IStorageCharacter>(new Player42());

    private sealed class Player42 : Client.Services.IStorageCharacter
    {
        public long CurrentPlayerId => 42;
    }

    /// <summary>
    /// The controller goes first, while the fixture it was used under still exists.
    /// </summary>
    public void Dispose()
    {
        MailMessageController.Dispose();
        _ui.Dispose();
    }

    private static MailVO Mail(long id, long time, int read = 0) => new() { MailId = id, Time = time, ReadState = read, Title = "t" + id };

    [Fact]
    public void The_mailbox_lists_unread_mails_first_then_the_newest()
    {
        // Mail 4 is the newest at time 400 but lands fourth because it is read, while mail 5 at
        // time 50 precedes it as unread.
        List<MailVO> mails = [Mail(1, 100, 1), Mail(2, 300, 0), Mail(3, 200, 0), Mail(4, 400, 1), Mail(5, 50, 2)];
        mails.Sort(MailVO.MailboxOrder);
        // A state other than 1 is unread, 2 as well as 0.
        Assert.Equal([2, 3, 5, 4, 1], mails.Select(m => m.MailId));
    }

    /// <summary>
    /// The first two ids exceed the 32-bit range (2,147,483,648 is one past int.MaxValue), so an id
    /// narrowed to int would fail. The second row has no attachments at all, and the third has
    /// properties only.
    /// </summary>
    public static TheoryData<long, string, string, int[], int[]> Records => new()
    {
        // id, title, content, items (id, count), properties (kind, amount)
        { 9_000_000_000_123, "Plain", "Text", [20001, 2], [102, 500] },
        { 2_147_483_648, "Quotes \" and \\ backslashes", "Line\nbreak\ttab \u0001 control ]]> end", [], [] },
        { 7, "Ünïcödé ✉", "<b>not markup</b> & more", [], [106, 30, 102, 10] },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void A_mail_record_reads_back_exactly_through_the_local_file(long id, string title, string content, int[] items, int[] properties)
    {
        var mail = new MailVO { MailId = id, Time = 1_767_000_000_123, Title = title, Content = content };
        // Both arrays are flat pairs, so they need an even length: [20001, 2] becomes one reward
        // of item 20001, amount 2.
        for (var i = 0; i < items.Length; i += 2) mail.Rewards.AddReward(items[i], items[i + 1]);
        for (var i = 0; i < properties.Length; i += 2) mail.Rewards.AddReward((PropertyEnum)properties[i], properties[i + 1]);
        MailMessageController.WriteMailMessageContent(mail);
        MailMessageController.ModifyMailReadStateByIndex(mail.Index);
        // Marking twice must still leave the state at 1, so a call that toggled or counted up
        // would fail below.
        MailMessageController.ModifyMailReadStateByIndex(mail.Index);
        MailMessageController.Dispose();

        // Single with a predicate fails on a missing mail and on a duplicate, while tolerating
        // mails with other ids.
        var back = Assert.Single(MailMessageController.ReadMailMessageContent(), m => m.MailId == id);
        Assert.Equal((mail.Index, id, 1, title, content, mail.Time), (back.Index, back.MailId, back.ReadState, back.Title, back.Content, back.Time));
        Assert.Equal(mail.Rewards.GetAllRewards().Select(r => (r.ItemID, r.PropertyType, r.Amount)), back.Rewards.GetAllRewards().Select(r => (r.ItemID, r.PropertyType, r.Amount)));
        // Property attachments alone count as attachments.
        Assert.Equal(items.Length + properties.Length > 0, back.HasReward);
        MailMessageController.DeleteMailByIndex(back.Index);
        Assert.DoesNotContain(MailMessageController.ReadMailMessageContent(), m => m.MailId == id);
    }

    [Fact]
    public void The_mail_file_follows_the_current_player_and_a_removed_folder_starts_a_new_one()
    {
        MailMessageController.WriteMailMessageContent(new MailVO { MailId = 1, Time = 1, Title = "mine" });
        // Another player's mails are another file.
        Client.Core.GameServices.Current.Replace<Client.Services.IStorageCharacter>(new Player43());
        // No Dispose comes between the switch and this read, so the controller has to follow the
        // changed player id by itself.
        Assert.Empty(MailMessageController.ReadMailMessageContent());
        Client.Core.GameServices.Current.Replace<Client.Services.IStorageCharacter>(new Player42());
        Assert.Equal(["mine"], MailMessageController.ReadMailMessageContent().Select(m => m.Title));

        // The player's data removed under an open file: nothing throws, and the next mail starts a new file.
        var table = new Client.Services.XMLDatabase("").GetFilePathByTableName(MailMessageController.MailFileName);
        // The inner call strips the file name and the outer one climbs a further folder, so the
        // whole tree above the mail file is deleted.
        Directory.Delete(Path.GetDirectoryName(Path.GetDirectoryName(table))!, true);
        MailMessageController.WriteMailMessageContent(new MailVO { MailId = 2, Time = 2, Title = "after" });
        MailMessageController.Dispose();
        Assert.Equal(["after"], MailMessageController.ReadMailMessageContent().Select(m => m.Title));
    }

    private sealed class Player43 : Client.Services.IStorageCharacter
    {
        public long CurrentPlayerId => 43;
    }

    [Fact]
    public void The_record_keeps_its_keys_in_order_with_every_value_a_string()
    {
        var mail = new MailVO { MailId = 5_000_000_001, Time = 12, Title = "a", Content = "b" };
        mail.Rewards.AddReward(PropertyEnum.GOLD, 500);
        // The comparison is literal, so key order, the capital T in Time and the empty rewardItems
        // array all matter. GOLD is written as its number, 102.
        Assert.Equal("{\"mailId\":\"5000000001\",\"hasRead\":\"0\",\"title\":\"a\",\"content\":\"b\",\"Time\":\"12\",\"rewardItems\":[],\"rewardAttributes\":[{\"attType\":\"102\",\"attValue\":\"500\"}]}",
            MailMessageController.Record(mail));
        // An id that does not parse as a number gives null instead of an exception.
        Assert.Null(MailMessageController.FromRecord(0, "{\"mailId\":\"x\"}"));
    }
}
