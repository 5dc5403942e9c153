#if DEVTOOLS
namespace Client.Tools;

/// <summary>The mock multi-player module's notifications.</summary>
public static class MockNoti
{
    public const string HEAD = "mock_noti";
    public const string ADD_PLAYER = HEAD + "add_player";
    public const string SWITCH_PLAYER = HEAD + "switch_player";
}
#endif
