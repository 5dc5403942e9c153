using Protocol.Messages;

namespace Client.Net;

/// <summary>The language answer changes nothing.</summary>
public sealed class CommandLoginMisc : ReplyCommand
{
    public override void OnResponse(object? response) => _ = (LanguageSetRes)response!;
}
