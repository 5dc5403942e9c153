using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;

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
