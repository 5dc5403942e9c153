using Client.Config;
using Client.Core;
using Client.Features.Quests;
using Client.Tests.UI;
using Client.World;
using Engine;

namespace Client.Tests.Features.Quests;

/// <summary>The navigators' choices of target over the shipped tables, and what a missing target leaves in the log.</summary>
public sealed class QuestNavigatorTests : IDisposable
{
    private readonly UIFixture _ui = new();
    private readonly Player _player = new();

    public void Dispose()
    {
        _player.Dispose();
        _ui.Dispose();
    }

    [Theory]
    [InlineData(2001, 2)] // the first entrance, in table order, whose maze list holds it
    [InlineData(2003, 15)] // only the second entrance lists it
    [InlineData(8002, 2)] // the entrance's own function id
    [InlineData(9999, null)]
    public void A_maze_is_found_at_the_first_entrance_listing_it(int maze, int? row) =>
        Assert.Equal(row, TaskNavGotoDungeon.Entrance(maze)?.ID);

    [Theory]
    [InlineData(TaskType.REWARD, TaskState.FINISHED, 34200336)]
    [InlineData(TaskType.REWARD, TaskState.PROCESSING, 4711)]
    [InlineData(TaskType.GENERAL, TaskState.FINISHED, 4711)]
    public void A_finished_bounty_quest_leads_to_the_bounty_board(TaskType type, TaskState state, int function) =>
        Assert.Equal(function, TaskNavEnvObj.TargetId(new GeneralTaskInfo { TaskType = type, State = state, ComID = 4711 }));

    public static TheoryData<TaskContentType, string, string, string?> Missing => new()
    {
        { TaskContentType.GOTO_ENV_OBJ, "", "", "Can not find env obj:4711" },
        { TaskContentType.FINISH_MAZE_SINGLE, "9999:1", "9999:0", "Dungeon:9999 not found." },
        // every maze of the quest done: it ends without a word
        { TaskContentType.FINISH_MAZE_SINGLE, "2001:1", "2001:1", null },
    };

    [Theory]
    [MemberData(nameof(Missing))]
    public void A_target_the_world_lacks_is_logged_and_the_navigation_ends(TaskContentType kind, string goals, string progress, string? error)
    {
        var proxy = new TaskProxy { Level = () => 10 };
        _player.PlayerApp.RegisterProxy(proxy);
        if (CallbackUtil.Instance == null) CallbackUtil.Init();
        var role = new Role(new RoleVO { RemoteID = 7, CharacterID = 10010 });
        var nav = new TaskNavManager(new TaskNavContext(role, proxy, _player.PlayerApp));
        try
        {
            var task = new GeneralTaskInfo
        {
            ContentType = kind, ComID = 4711, ComParam = goals, ComParamObj = TaskCommon.GetComParamObj(goals, kind),
            TaskProgressStr = progress, State = TaskState.PROCESSING,
        };

            nav.Navigate(task);

            Assert.Empty(nav.Context!.RunningStates);
            var errors = _ui.Messages(LogKind.Error).ToList();
            if (error == null) Assert.Empty(errors);
            else Assert.Contains(error, errors);
        }
        finally
        {
            nav.Dispose();
        }
    }

    [Fact]
    public void A_navigation_that_led_to_another_map_goes_on_once_half_a_second_after_the_new_scene_has_loaded()
    {
        _player.PlayerApp.ModuleManager.LoadModule<TaskModule>();
        var proxy = _player.PlayerApp.RetrieveProxy<TaskProxy>()!;
        proxy.CurrentNavigatingTask = new GeneralTaskInfo { ContentType = TaskContentType.REACH_AREA, ComID = 1003, State = TaskState.PROCESSING };
        // With no main role on this map, each time the quest goes on the navigation says so in the log.
        int Resumed() => _ui.Messages(LogKind.Error).Count(m => m.Contains("no main role", StringComparison.Ordinal));

        _player.PlayerApp.SendNotification(Client.Session.SceneLoadingNoti.SCENE_LOADED, null, 1003);
        _ui.Host.Advance(0.3);
        Assert.Equal(0, Resumed());
        _ui.Host.Advance(0.4);
        Assert.Equal(1, Resumed());
        // Once: it does not start the navigation over and over while the quest is still the navigated one.
        _ui.Host.Advance(2);
        Assert.Equal(1, Resumed());
    }
}
