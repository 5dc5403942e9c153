/*
 * Takes EquipSuccinctFlow through its stages with the server's answers given by hand. A line is
 * picked, Wash or Recover returns the request to send, and OnNewValue or Refused brings the
 * answer. The stage reached depends on which request went out before the answer.
 */
using Client.Config;
using Client.Features.Character;
using Client.Features.Equipment;

namespace Client.Tests.Features;

/// <summary>The re-roll tab's flow: the result panel's buttons, a re-roll while the panel is open, a recovery and a refusal.</summary>
public sealed class EquipSuccinctFlowTests
{
    private static readonly EquipVO Piece = new() { ItemID = 103001, TemplateID = 103001 };
    private static EquipPropertyVO Line(int index, int id) => new() { Type = PropertyEnum.DAMAGE, Index = index, ID = id };

    [Theory]
    // diamonds after the new value: whether Recover is offered
    [InlineData(6, true)]
    [InlineData(5, false)]
    [InlineData(0, false)]
    public void Recover_is_offered_above_5_diamonds(int diamonds, bool offered)
    {
        var flow = new EquipSuccinctFlow();
        flow.Pick(Line(0, 1));
        Assert.Equal(EquipSuccinctInfo.WASH, flow.Wash(Piece)!.washType);
        Assert.False(flow.SureOn);
        flow.OnNewValue(Line(0, 4), diamonds);
        Assert.Equal(EquipSuccinctFlow.Stage.Result, flow.State);
        Assert.True(flow.SureOn);
        Assert.Equal(offered, flow.RecoverOn);
        // Recover keeps to the same bound as its button: null at 5 diamonds, a request at 6.
        Assert.Equal(offered, flow.Recover(Piece) != null);
    }

    [Fact]
    public void A_reroll_with_the_panel_open_asks_again_and_keeps_the_old_value_shown()
    {
        var flow = new EquipSuccinctFlow();
        Assert.Null(flow.Wash(Piece)); // nothing picked
        flow.Pick(Line(1, 3));
        flow.Wash(Piece);
        // Sent while the first request is still unanswered. With no new value in between, Old is
        // still the picked line, ID 3.
        var again = flow.Wash(Piece)!;
        Assert.Equal((103001, 1, 1), (again.instanceId, again.index, again.washType));
        Assert.Equal(3, flow.Old!.ID);
        Assert.Equal(EquipSuccinctFlow.Stage.Waiting, flow.State);
    }

    [Fact]
    public void A_recovery_closes_the_panel_on_its_answer_and_a_refusal_while_waiting_closes_it_unchanged()
    {
        var flow = new EquipSuccinctFlow();
        flow.Pick(Line(0, 1));
        flow.Wash(Piece);
        flow.OnNewValue(Line(0, 2), 12);
        var recover = flow.Recover(Piece)!;
        Assert.Equal(EquipSuccinctInfo.RECOVER, recover.washType);
        Assert.False(flow.SureOn);
        Assert.False(flow.RecoverOn);
        // The same call that led to Result after a Wash leads to Landing after a Recover, and
        // Landed must follow to finish.
        flow.OnNewValue(Line(0, 1), 6);
        Assert.Equal(EquipSuccinctFlow.Stage.Landing, flow.State);
        Assert.False(flow.ResultOpen);
        flow.Landed();
        Assert.Equal(0, flow.Picked!.Index); // the pick stays

        flow.Wash(Piece);
        flow.Refused();
        Assert.Equal(EquipSuccinctFlow.Stage.Idle, flow.State);
        // The refusal left no result to accept, so Keep returns false.
        Assert.False(flow.Keep());
    }
}
