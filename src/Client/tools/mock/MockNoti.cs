#if DEVTOOLS
using Client.Core;

[assembly: Notes(typeof(Client.Tools.MockNoti))]

namespace Client.Tools;

/// <summary>The mock multi-player module's notifications.</summary>
public static class MockNoti
{
    public const string HEAD = "mock_noti";
    public const string ADD_PLAYER = HEAD + "add_player";
    public const string SWITCH_PLAYER = HEAD + "switch_player";

    /// <summary>A mock player added: its 64-bit user id.</summary>
    public static readonly Note<long> AddPlayer = new(ADD_PLAYER);
}
#endif
