/*
 * Checks what the registered IBattleResumeState answers for a player: whether the login returned
 * into a battle, and whether the map is ready. Each case has its own player and host, asks once
 * before any proxy is registered, then registers the proxies and sets the fields that decide the
 * answer.
 */
using Client.Core;
using Client.Features.Explore;
using Client.Net;
using Client.Session;
using Engine;

namespace Client.Tests.Explore;

/// <summary>What the battle resume reads of the game once the explore feature serves it.</summary>
public sealed class BattleResumeStateTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("resume-state-").FullName;
    private readonly HeadlessHost _host;
    private readonly Player _player = new();

    public BattleResumeStateTests() => _host = new HeadlessHost(new HostOptions { PersistentDataPath = _data });

    public void Dispose()
    {
        _player.Dispose();
        _host.Dispose();
        // Removing the directory is best effort: an IOException, such as from a file still in use,
        // does not fail the test.
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }

    private PlayerApp App => _player.PlayerApp;

    private static IBattleResumeState Resume => GameServices.Get<IBattleResumeState>();

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void The_login_word_1_is_a_relogin_into_a_battle_until_it_is_cleared(int word, bool reconnected)
    {
        // Without a login proxy the answer must be false, not an exception.
        Assert.False(Resume.Reconnected(App));
        App.RegisterProxy(new UserLoginProxy());
        App.RetrieveProxy<UserLoginProxy>()!.PlayerState = word;
        Assert.Equal(reconnected, Resume.Reconnected(App));
        Resume.ClearReconnected(App);
        Assert.False(Resume.Reconnected(App));
    }

    // dynamic: null when the player has no dynamic functions, else whether they have loaded.
    [Theory]
    [InlineData(false, null, false)]
    [InlineData(true, null, true)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    public void The_map_is_ready_once_its_scene_and_its_dynamic_functions_have_loaded(bool scene, bool? dynamic, bool ready)
    {
        Assert.False(Resume.MapReady(App));
        App.RegisterProxy(new ExploreProxy());
        App.RetrieveProxy<ExploreProxy>()!.du.SceneLoaded = scene;
        if (dynamic is { } loaded)
        {
            // Skipped for null, so the scene alone decides: (true, null) is ready, while (true,
            // false) waits for the functions.
            App.RegisterProxy(new DynamicFunctionProxy());
            App.RetrieveProxy<DynamicFunctionProxy>()!.Du.Loaded = loaded;
        }
        Assert.Equal(ready, Resume.MapReady(App));
    }
}
