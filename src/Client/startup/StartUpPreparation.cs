using Client.Core;
using Client.Net;

namespace Client.Startup;

/// <summary>
/// The work made ahead on workers while the game starts: the wire's serializers, the commands' handlers and the first
/// connection's network commands. The start-up ends only once its task has, so a worker slowed by a loaded machine holds
/// the start-up panel, never a frame of play that would otherwise make them itself.
/// </summary>
[Seam(typeof(StartUpPreparation))]
public interface IStartUpPreparation
{
    Task Start();
}

/// <summary>Each part on a worker of its own.</summary>
public sealed class StartUpPreparation : IStartUpPreparation
{
    public Task Start() => Task.WhenAll(SocketConnection.PrepareCommands(), Task.Run(PrepareRequests));

    private static void PrepareRequests()
    {
        Protocol.ProtoWire.Prepare();
        CommandHandlers.Prepare();
    }
}
