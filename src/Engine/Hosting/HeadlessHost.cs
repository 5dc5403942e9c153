namespace Engine;

/// <summary>
/// A host without a window: nothing is drawn, audio is silent, the screen has a fixed size and
/// input comes from a script. Tests drive its frame-driven clock with <see cref="RunFrames"/>,
/// <see cref="Advance"/> and <see cref="RunUntil"/>; nothing sleeps. An exception thrown by a hook
/// inside a frame is rethrown from the call that ran the frame, with its original stack.
/// </summary>
public sealed class HeadlessHost : GameHost
{
    public HeadlessHost(HostOptions? options = null, float frameTime = 1f / 30f)
        : this(options ?? new HostOptions(), new ScriptedInput(), frameTime)
    {
    }

    private HeadlessHost(HostOptions options, ScriptedInput input, float frameTime)
        : base(options, input, "Headless")
    {
        ScriptedInput = input;
        FrameTime = frameTime;
        RethrowFrameExceptions = true;
    }

    /// <summary>The real seconds each frame takes.</summary>
    public float FrameTime { get; set; }

    public ScriptedInput ScriptedInput { get; }

    public override IRenderer Renderer { get; } = new NullRenderer();

    /// <summary>Runs one frame of <see cref="FrameTime"/>.</summary>
    public void RunFrame() => Step(FrameTime);

    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++) RunFrame();
    }

    /// <summary>Runs frames of <see cref="FrameTime"/> until at least <paramref name="seconds"/> real seconds have passed.</summary>
    public void Advance(double seconds)
    {
        var until = Clock.RealTimeSinceStart + seconds - 1e-9;
        while (Clock.RealTimeSinceStart < until) RunFrame();
    }

    /// <summary>Runs frames until the condition holds; throws when it does not within <paramref name="maxFrames"/>.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            RunFrame();
        }
        if (condition()) return maxFrames;
        throw new TimeoutException($"the condition did not hold within {maxFrames} frames");
    }
}
