using Client.Services;

namespace Client.Features.Social;

/// <summary>
/// The two stores of the chat's files of one character: the private tables under "Friend/ChatFile" and the saved
/// phrases' table, each made on first use for the character named at construction (several players share one
/// process, so each has stores of his own). <see cref="ChatMessageController"/> is what reads and writes them; the
/// owner disposes them at logout.
/// </summary>
public sealed class ChatFiles : IDisposable
{
    private XMLDatabase? _private;
    private XMLDatabase? _phrases;

    public ChatFiles(long playerId) => PlayerId = playerId;

    /// <summary>The character whose files these are.</summary>
    public long PlayerId { get; }

    /// <summary>The store of the private tables, made on first use.</summary>
    public XMLDatabase ChatXmlDataBase => _private ??= new XMLDatabase(PlayerId, ChatMessageController.FriendPrivateChatFileName);

    /// <summary>The store of the saved phrases, made on first use.</summary>
    public XMLDatabase WorldChatCustomizeXmlDataBase => _phrases ??= new XMLDatabase(PlayerId, "");

    /// <summary>The folder of the private tables.</summary>
    public string PrivateFolder => ChatXmlDataBase.DB_PATH;

    /// <summary>Closes both stores, their changes committed; the next use makes them again.</summary>
    public void Dispose()
    {
        _private?.CloseCurrentTable();
        _phrases?.CloseCurrentTable();
        _private = null;
        _phrases = null;
    }
}
