using Client.Core;

namespace Client.Startup;

/// <summary>
/// Where a game is assembled, the same way for the executable and for every test's host: the engine
/// learns the game's component types, then every feature the assembly declares registers the
/// services it serves. Seams no feature serves yet keep their stand-ins.
/// </summary>
public static class GameRoot
{
    /// <summary>Assembles a new game for the running host and makes it the current one.</summary>
    public static GameServices Assemble()
    {
        ClientTypes.Register();
        return GameServices.ComposeNew();
    }
}
