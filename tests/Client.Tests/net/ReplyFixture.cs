using Client.Core;
using Client.Net;
using Client.Tests.Core;
using Engine;
using Mavrin.Interfaces;
using Mavrin.Patterns;

namespace Client.Tests.Net;

/// <summary>A player whose reply commands run without a connection, recording the notifications heard.</summary>
public abstract class ReplyFixture : IDisposable
{
    private readonly TestHost _host = new();

    protected ReplyFixture() => CallbackUtil.Init();

    protected Player Player { get; } = new();

    protected List<INotification> Heard { get; } = [];

    protected IEnumerable<string> LogLines => _host.Lines(LogKind.Log);

    protected void Listen(Player target, string name) =>
        target.PlayerApp.RegisterCommand(name, new DelegateCommand(n => Heard.Add(new Mavrin.Patterns.Notification(n.Name, n.Body, n.Type))));

    /// <summary>Runs the reply handling of <paramref name="command"/> as the command of <see cref="Player"/>'s opcode.</summary>
    protected void Reply(BaseNetCommand command, short code, object reply)
    {
        command.SetCode(code);
        command.SetPlayer(Player);
        command.OnResponse(reply);
    }

    public void Dispose()
    {
        Game.Instance.SetMainPlayer(null);
        Game.Instance.SetCurrentPlayer(null);
        Player.Dispose();
        _host.Dispose();
        GC.SuppressFinalize(this);
    }
}
