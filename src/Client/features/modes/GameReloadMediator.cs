using Client.Config;
using Client.Core;
using Client.Features.Explore;

namespace Client.Features.Modes;

/// <summary>
/// The note of the last tower or chapter battle: the end screen writes its instance type for the character that
/// fought, and the next ordinary map of that character opens the mode's window again, once. The note belongs to the
/// character: another character's map (a change of character, a new login) finds none, and a logout drops it.
/// </summary>
public sealed class GameReloadMediator : IModeReturn
{
    private long _character;

    /// <summary>Sends an event on the game's event bus (tests hear it themselves).</summary>
    public Action<string, object?> Dispatch { get; init; } = (name, sender) => EventCenter.Current.DispatchEvent(name, sender, null);

    /// <summary>The instance type noted: 0 before any, 1 (an ordinary instance) after each return.</summary>
    public InstanceType instanceType { get; private set; }

    public void Remember(PlayerApp app, InstanceType type) => Remember(app.Player.PlayerID, type);

    public void MapReady(PlayerApp app) => MapReady(app.Player.PlayerID);

    /// <summary>Notes a tower or chapter battle of a character; a battle of another type leaves the note as it was.</summary>
    public void Remember(long character, InstanceType type)
    {
        if (type is not (InstanceType.BABEL or InstanceType.PUSH_FIGURE_ORDINAORY_INSTANCE or InstanceType.PUSH_FIGURE_ELITEINSTANCE)) return;
        (_character, instanceType) = (character, type);
    }

    /// <summary>A map of the character is ready: its noted battle's mode opens its window; the note is spent either way.</summary>
    public void MapReady(long character)
    {
        var type = _character == character ? instanceType : InstanceType.INSTANCE;
        (instanceType, _character) = (InstanceType.INSTANCE, 0);
        ReloadMediator(type);
    }

    /// <summary>Forgets the note (at logout).</summary>
    public void Forget() => (instanceType, _character) = (InstanceType.INSTANCE, 0);

    /// <summary>Asks the mode of a noted battle to open its window; any other type opens nothing.</summary>
    public void ReloadMediator(InstanceType type)
    {
        if (type is InstanceType.PUSH_FIGURE_ORDINAORY_INSTANCE or InstanceType.PUSH_FIGURE_ELITEINSTANCE)
            Dispatch(PushFigureInstanceNoti.SHOW_PUSH_FIGURE_INSTANCE_MEDIATOR, (int)type);
        else if (type == InstanceType.BABEL) Dispatch(BabelNoti.SHOW_BABEL_VIEW, null);
    }
}
