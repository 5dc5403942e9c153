using Client.Config;
using Client.Features.Character;

namespace Client.Features.Commerce;

/// <summary>One mail of the mailbox: its id and time, its text and the properties and items attached.</summary>
public sealed class MailInfo
{
    public long mailId { get; set; }

    /// <summary>The creation time as the server sends it.</summary>
    public long time { get; set; }

    public List<PropertyVO> Properties { get; set; } = [];
    public List<BagItemVO> Items { get; } = [];
    public string title { get; set; } = "";
    public string content { get; set; } = "";
}
