using Client.Core;

namespace Client.Features.Commerce;

/// <summary>The black shop's own command: it handles nothing (the hub's requests are the shops' command's).</summary>
public sealed class BlackShopCommand : BaseCommand
{
}
