using Client.Features.Character;
using Client.Net;
using Protocol.Messages;

namespace Client.Features.Commerce;

/// <summary>The mailbox's record of a pushed system mail.</summary>
public static class CommerceBodies
{
    /// <summary>A mail; each item's template id is the wire item's instance id, and the sender is not kept.</summary>
    public static MailInfo Mail(SyncSystemMailRes reply)
    {
        var mail = new MailInfo
        {
            time = reply.createTime,
            mailId = reply.mailId,
            Properties = ReplyBody.Properties(reply.attributeInfo),
            title = reply.title,
            content = reply.content,
        };
        mail.Items.AddRange(reply.items.Select(i => new BagItemVO { ItemID = i.itemId, TemplateID = i.instanceId, Amount = i.count }));
        return mail;
    }
}
