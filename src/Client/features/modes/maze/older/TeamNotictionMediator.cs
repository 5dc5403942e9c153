namespace Client.Features.Modes.Older;

/// <summary>The older party notice: it does nothing at start or each frame.</summary>
public sealed class TeamNotictionMediator : Engine.Behaviour
{
}
