using Client.Config;
using Client.Core;
using Client.Features.Explore;
using Client.UI;

namespace Client.Features.Modes;

/// <summary>
/// The note of the last tower or chapter battle: the end screen writes its instance type for the character that
/// fought, and the next ordinary map of that character opens the mode's window again, once. The note belongs to the
/// character: another character's map (a change of character, a new login) finds none, and a logout drops it.
/// </summary>
public sealed class GameReloadMediator : IModeReturn
{
    private long _character;

    /// <summary>The instance type noted: 0 before any, 1 (an ordinary instance) after each return.</summary>
    public InstanceType instanceType { get; private set; }

    public void Remember(PlayerApp app, InstanceType type)
    {
        if (type is not (InstanceType.BABEL or InstanceType.PUSH_FIGURE_ORDINAORY_INSTANCE or InstanceType.PUSH_FIGURE_ELITEINSTANCE)) return;
        (_character, instanceType) = (app.Player.PlayerID, type);
    }

    public void MapReady(PlayerApp app)
    {
        var type = _character == app.Player.PlayerID ? instanceType : InstanceType.INSTANCE;
        (instanceType, _character) = (InstanceType.INSTANCE, 0);
        ReloadMediator(type);
    }

    /// <summary>Forgets the note (at logout).</summary>
    public void Forget() => (instanceType, _character) = (InstanceType.INSTANCE, 0);

    /// <summary>Asks the mode of a noted battle to open its window; any other type opens nothing.</summary>
    public static void ReloadMediator(InstanceType type)
    {
        if (type is InstanceType.PUSH_FIGURE_ORDINAORY_INSTANCE or InstanceType.PUSH_FIGURE_ELITEINSTANCE)
            EventCenter.Instance.DispatchEvent(PushFigureInstanceNoti.SHOW_PUSH_FIGURE_INSTANCE_MEDIATOR, (int)type, null);
        else if (type == InstanceType.BABEL) EventCenter.Instance.DispatchEvent(BabelNoti.SHOW_BABEL_VIEW, null, null);
    }
}
