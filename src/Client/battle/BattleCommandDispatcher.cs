using System.Collections.Frozen;
using Client.Core;
using Client.Net;
using Protocol;
using Protocol.Messages;

namespace Client.Battle;

/// <summary>
/// Replays the battle's time-stamped broadcasts: each envelope is unwrapped into the reply of the
/// command of its opcode and runs when the battle clock reaches its time, in arrival order.
/// Only battle replies are accepted inside an envelope; anything else is logged and dropped.
/// </summary>
public sealed class BattleCommandDispatcher
{
    /// <summary>A decoded message waiting for its time (kept in the queue's own array: queuing one makes nothing).</summary>
    public readonly struct BattleCommandContext(long timestamp, BaseNetCommand command, object response)
    {
        public long Timestamp { get; } = timestamp;
        public BaseNetCommand Command { get; } = command;
        public object Response { get; } = response;

        public void Excute() => Run(Command, Response);

        public bool ShouldResponseImmediately(BattleTimeManager timeManager) => timeManager.ShouldResponseImmediately(Timestamp);
    }

    /// <summary>
    /// The room the queue is made with: more messages than a busy moment of a full battle brings ahead of their time, so
    /// that the first message to wait (which may come late in a battle, on a server whose clock runs ahead) makes nothing.
    /// </summary>
    public const int QueueRoom = 64;

    // The queue a dispatcher let go empty at its end (its battle's, drained), taken by the thread's next one: a battle's
    // start makes none.
    [ThreadStatic] private static Queue<BattleCommandContext>? _spareQueue;

    // What a dispatcher holds once it has let its queue go: it queues nothing more (its clock is gone with it).
    private static readonly Queue<BattleCommandContext> NoQueue = new(0);

    private Queue<BattleCommandContext> _battleCmdQueue = TakeSpareQueue() ?? new(QueueRoom);

    /// <summary>
    /// What a map's first battle's clock would make at its start, made as the map is set up: the dispatcher's queue (taken
    /// by the thread's next dispatcher), and, while a game runs, a clock's driver put on the hidden service object and
    /// taken off again, so that the object's and the frame's lists have their room.
    /// </summary>
    public static void MakeAhead()
    {
        _spareQueue ??= new(QueueRoom);
        if (Engine.GameHost.CurrentOrNull != null) FrameDelegate.GetHiddenNonDestroyGameObject().AddComponent<BattleTimeDriver>().Destroy();
    }

    private static Queue<BattleCommandContext>? TakeSpareQueue()
    {
        var spare = _spareQueue;
        _spareQueue = null;
        return spare;
    }
    private readonly Func<short, BaseNetCommand?> _commands;
    private readonly bool _registered;
    private BattleTimeManager? _timeManager;

    /// <summary>A dispatcher on its own clock on the hidden object, run each frame, reading the main player's commands.</summary>
    public BattleCommandDispatcher(long serverBattleTime)
        : this(BattleTimeManager.Create(serverBattleTime), MainPlayerCommand)
    {
        FrameDelegate.AddUpdateCallback(Update);
        _registered = true;
    }

    /// <summary>A dispatcher on a given clock and command lookup; its owner calls <see cref="Update"/>.</summary>
    public BattleCommandDispatcher(BattleTimeManager timeManager, Func<short, BaseNetCommand?> commands)
    {
        _timeManager = timeManager;
        _commands = commands;
    }

    public BattleTimeManager? TimeManager => _timeManager;

    public int Queued => _battleCmdQueue.Count;

    /// <summary>How many battle messages this process has handed to their commands (the play script's state shows it).</summary>
    public static long Replayed { get; private set; }

    public long ServerBattleTime { set { if (_timeManager != null) _timeManager.BattleTimestamp = value; } }

    private static BaseNetCommand? MainPlayerCommand(short code) => Game.Instance.MainPlayer?.Socket?.GetCommand(code);

    /// <summary>Unwraps the envelope and runs it when its header time is due (at once without a header).</summary>
    public void Dispatch(object response)
    {
        if (Unwrap(response, _commands) is not var (cmd, record, envelope)) return;
        if (envelope.headInfo is { } head) Dispatch(cmd, record, head.timestamp);
        else Run(cmd, record);
    }

    /// <summary>Unwraps the envelope with the main player's commands and runs it at once, whatever its time.</summary>
    public static void DispatchImmediately(object response) => DispatchImmediately(response, MainPlayerCommand);

    public static void DispatchImmediately(object response, Func<short, BaseNetCommand?> commands)
    {
        if (Unwrap(response, commands) is var (cmd, record, _)) cmd.OnResponse(record);
    }

    /// <summary>Runs the message now when due, after every queued message that is due; queues it otherwise.</summary>
    public void Dispatch(BaseNetCommand cmd, object response, long timestamp)
    {
        if (_timeManager == null || _timeManager.ShouldResponseImmediately(timestamp))
        {
            Update();
            Run(cmd, response);
        }
        else
        {
            _battleCmdQueue.Enqueue(new BattleCommandContext(timestamp, cmd, response));
        }
    }

    /// <summary>Runs the due messages at the head of the queue; stops at the first one not due.</summary>
    public void Update()
    {
        if (_timeManager == null) return;
        while (_battleCmdQueue.TryPeek(out var head) && head.ShouldResponseImmediately(_timeManager))
        {
            _battleCmdQueue.Dequeue().Excute();
        }
    }

    /// <summary>
    /// Hands one reply to its command; while a diagnostic counts the main thread's bytes, what the reply's work made is
    /// counted under the command's class.
    /// </summary>
    private static void Run(BaseNetCommand cmd, object record)
    {
        Replayed++;
        if (Engine.GameHost.CurrentOrNull?.Allocations is not { } probe)
        {
            cmd.OnResponse(record);
            return;
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        try
        {
            cmd.OnResponse(record);
        }
        finally
        {
            probe.Add(cmd.GetType(), "battle reply", GC.GetAllocatedBytesForCurrentThread() - before);
        }
    }

    /// <summary>Runs every queued message in queue order, whatever its time.</summary>
    public void DispatchAllImmediately()
    {
        while (_battleCmdQueue.TryDequeue(out var next)) next.Excute();
    }

    public void Dispose()
    {
        _timeManager?.Dispose();
        _timeManager = null;
        if (_registered) FrameDelegate.RemoveUpdateCallback(Update);
        // A queue still holding messages stays, for a drain after the end; an empty one goes to the next dispatcher.
        if (_battleCmdQueue.Count > 0 || ReferenceEquals(_battleCmdQueue, NoQueue)) return;
        var queue = _battleCmdQueue;
        _battleCmdQueue = NoQueue;
        _spareQueue ??= queue;
    }

    [ThreadStatic] private static List<string>? _notes;

    private static (BaseNetCommand, object, BattleMessageRes)? Unwrap(object response, Func<short, BaseNetCommand?> commands)
    {
        var envelope = (BattleMessageRes)response;
        if (envelope.code is < short.MinValue or > short.MaxValue)
        {
            Tavlin.Debug.LogError("Battle message code ", envelope.code, " is not an opcode; dropped.");
            return null;
        }
        var code = (short)envelope.code;
        if (!BattleOpcodes.Contains(code))
        {
            Tavlin.Debug.LogError("Battle message code ", code, " is not a battle reply; dropped.");
            return null;
        }
        try
        {
            var cmd = commands(code) ?? throw new InvalidDataException($"no command for opcode {code}");
            var type = cmd.DeserializationType ?? ProtocolTable.Find(code)?.Reply ?? throw new InvalidDataException($"opcode {code} has no reply record");
            // The notes of one decode; a thread's own list, emptied for each (the main thread unwraps every envelope).
            var notes = _notes ??= [];
            notes.Clear();
            // Decoded on the receive thread as it arrived, when it could be cleanly; else here, its notes logged.
            var record = CommandBattleMessage.TakeDecoded(envelope, type) ?? ProtoWire.Decode(type, envelope.msg, notes);
            foreach (var note in notes) Tavlin.Debug.LogWarning("Battle message ", code, ": ", note);
            notes.Clear();
            return (cmd, record, envelope);
        }
        catch (Exception e)
        {
            Tavlin.Debug.LogException(e);
            Tavlin.Debug.LogWarning("Command: ", envelope.code, " not processed because of excption.");
            return null;
        }
    }
}

/// <summary>The replies a battle envelope may carry: the battle's own and its skill and buff broadcasts.</summary>
public static class BattleOpcodes
{
    private static readonly FrozenSet<short> Codes = new short[]
    {
        OpCode.BATTLE_LOAD_READY, OpCode.CREATE_BATTLER, OpCode.BATTLE_COUNTDOWN, OpCode.BATTLE_START,
        OpCode.GET_BATTLEFIELD_INFO, OpCode.BATTLE_MSG, OpCode.BATTLE_END, OpCode.QUIT_BATTLE,
        OpCode.START_SKILL, OpCode.START_SKILL_BROADCAST, OpCode.SKILL_HIT, OpCode.SKILL_HIT_BROADCAST,
        OpCode.STATE_ADD, OpCode.STATE_DELETE, OpCode.BUFF_CREAT, OpCode.BUFF_DELETE, OpCode.BUFF_RESISTANCE,
        OpCode.SYNC_BATTLE_POSITION, OpCode.BATTLE_ATTRIBUTE_CHANGE, OpCode.BATTLE_ADD_SKILL,
        OpCode.MERC_START_SKILL, OpCode.TRIGGER_BUFF, OpCode.SYNC_CONTINUITY_ATTACK, OpCode.DELETE_CONTINUITY_ATTACK,
    }.ToFrozenSet();

    public static bool Contains(short code) => Codes.Contains(code);
}
