using Client.Core;

namespace Client.Tests.Core;

/// <summary>
/// Makes a test's player the game's main one for the length of the test, so that code without a player at hand (a
/// window's view components, which raise their events on <see cref="EventCenter.Current"/>) shares its bus with the
/// player's modules and mediators, as in the game.
/// </summary>
public sealed class AsMainPlayer : IDisposable
{
    private readonly Player _player;

    public AsMainPlayer(Player player)
    {
        _player = player;
        CallbackUtil.Init();
        Game.Instance.SetMainPlayer(player);
    }

    public void Dispose()
    {
        if (Game.CurrentOrNull is { } game && ReferenceEquals(game.MainPlayer, _player)) game.SetMainPlayer(null);
    }
}
