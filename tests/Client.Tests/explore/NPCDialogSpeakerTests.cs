/*
 * Checks the names on the NPC dialog's two speaker plates for greeting lines taken from the NPC
 * tables. Each test makes a view with View(), passes lines to Plates(), which shows a line and
 * reads back the visible names, and destroys the view in a finally. The UI fixture that holds the
 * view lives as long as the test object.
 */
using Client.Config;
using Client.Features.Explore;
using Client.Tests.UI;

namespace Client.Tests.Explore;

/// <summary>The NPC dialog's speaker plates over the shipped tables and texts.</summary>
public sealed class NPCDialogSpeakerTests : IDisposable
{
    private readonly UIFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>The dialog's content as its window holds it, under a UI layer.</summary>
    private NPCDialogView View()
    {
        var view = new NPCDialogView(NPCDialogMediator.WindowPath);
        Client.Core.GameObjectUtil.AddChild(_ui.Container(), view.GO, true, true);
        return view;
    }

    /// <summary>The names on the plates that show with the line.</summary>
    private static string[] Plates(NPCDialogView view, int line)
    {
        // The line must be shown first, as the plates' active state is read from the view
        // afterwards. An active plate without a name label yields an empty string, so it fails the
        // comparison instead of dropping out.
        view.ShowDialog(line);
        return new[] { ("NameBGL", view.NameLeft), ("NameBGR", view.NameRight) }
            .Where(p => view[p.Item1]?.GameObject.ActiveSelf == true)
            .Select(p => p.Item2?.Value ?? "")
            .ToArray();
    }

    [Fact]
    public void The_heralds_greeting_shows_scout_ilse_on_its_plate()
    {
        var view = View();
        try
        {
            foreach (var line in NPCConfigManager.Instance.GetNPCConfigByID(9002)!.GreetingArr)
                Assert.Equal(["Scout Ilse"], Plates(view, line));
        }
        finally
        {
            view.Destroy();
        }
    }

    [Fact]
    public void Every_greeting_line_shows_its_own_npcs_name_on_the_one_plate_it_shows()
    {
        var view = View();
        try
        {
            var greeters = NPCConfigManager.Instance.GetAllVOs().OfType<NPCConfigVO>().Where(n => n.GreetingArr.Length > 0).ToList();
            // With no greeters the loops below would pass without checking anything.
            Assert.NotEmpty(greeters);
            // Comparing the whole sequence also fails on a second visible plate. The failure
            // message is built on each pass, so every line is shown twice.
            foreach (var npc in greeters)
                foreach (var line in npc.GreetingArr)
                    Assert.True(Plates(view, line).SequenceEqual([L.T(npc.NameKey)]), $"line {line} of npc {npc.NpcId} shows [{string.Join(", ", Plates(view, line))}]");
        }
        finally
        {
            view.Destroy();
        }
    }
}
