using Client.Core;

namespace Client.Features.Modes.Older;

/// <summary>The older maze preparation: it does nothing on registration or removal.</summary>
public sealed class MazePrepareBattleMediator : BaseMediator
{
    public const string path = "";

    protected override void OnRegister()
    {
    }

    protected override void OnRemove()
    {
    }
}
