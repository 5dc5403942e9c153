using System.Numerics;
using BenchmarkDotNet.Attributes;
using Client.Battle.Effects;
using Client.Core;
using Client.World;
using Engine;
using Engine.UI;

namespace Bench;

/// <summary>
/// What the game makes once, the first time a part of it runs, which the window tests' byte measures leave out (they
/// hold the steady state at 0 B): each first use on a new host beside its peer, the same use on the same host once it
/// has run. A battle's first cast: one cast lent and its three stages played to their end by an effect machine made for
/// it (its states, its effects' shelf new), beside the same cast played a second time. The interface's first click: the
/// pointer moved onto a button of a canvas, pressed and let go over three frames of a new host (the event system's
/// pointers, its hits), beside the same click on the host that took one.
/// </summary>
[MemoryDiagnoser]
public class FirstUsesBenchmark
{
    private const string ShortTimeline = "{'children':[{'type':'spfx','src':'_Dissolve','from':0,'to':1,'children_delay':0.05},"
        + "{'type':'spfx','hit':1,'children_delay':0.05},{'children_delay':0.05}]}";

    private readonly string _data = Path.Combine(Path.GetTempPath(), "bench-first-" + Guid.NewGuid().ToString("N"));
    private HeadlessHost? _host;
    private RoleFXManger _caster = null!;
    private Vector2 _button;
    private int _clicks;

    private void NewHost()
    {
        _host?.Dispose();
        _host = new HeadlessHost(new HostOptions { PersistentDataPath = _data, ContentPath = _data });
    }

    private void NewCaster()
    {
        NewHost();
        var stages = new Client.Config.EffectConfigVO { EffectId = 1, Singing = ShortTimeline, Casting = ShortTimeline, Ending = ShortTimeline };
        GameServices.Current.Replace<IEffectRows>(new EffectTimelineBenchmark.StagesOf(stages));
        _caster = new RoleFXManger(new EffectTimelineBenchmark.Actor(1));
    }

    private void NewCanvas()
    {
        NewHost();
        Fonts.Service = new FixedGlyphService();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var root = new SceneObject("Canvas");
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        root.AddComponent<GraphicRaycaster>();
        for (var i = 0; i < 8; i++)
        {
            var rect = new SceneObject("Button" + i, root).UseTransform<RectTransform>();
            rect.SizeDelta = new Vector2(120, 40);
            rect.AnchoredPosition = new Vector2(-420 + i * 120, 0);
            rect.SceneObject.AddComponent<Image>();
            rect.SceneObject.AddComponent<Button>().OnClick.AddListener(() => _clicks++);
        }
        _host!.RunFrames(3);
        _button = UIDriver.CenterOf(SceneObject.Find("Canvas/Button3")!);
        _clicks = 0;
    }

    [IterationSetup(Target = nameof(FirstCast))]
    public void FreshCaster() => NewCaster();

    [IterationSetup(Target = nameof(CastOnceWarm))]
    public void WarmCaster()
    {
        NewCaster();
        Cast();
    }

    [IterationSetup(Target = nameof(FirstClick))]
    public void FreshCanvas() => NewCanvas();

    [IterationSetup(Target = nameof(ClickOnceWarm))]
    public void WarmCanvas()
    {
        NewCanvas();
        Click();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host?.Dispose();
        if (Directory.Exists(_data)) Directory.Delete(_data, true);
    }

    /// <summary>One cast lent, its singing, casting and ending stages stepped at 1/60 s to their end, given back.</summary>
    private int Cast()
    {
        var cast = SkillContext.LendCast(1, 1, 1);
        cast.Targets[0] = 2;
        _caster.PlaySkill(cast, null);
        cast.LetGo();
        var frames = 0;
        while (_caster.HasRunningState() && frames < 300)
        {
            _caster.Update(1f / 60);
            frames++;
        }
        if (cast.IsHeld || _caster.IsRunningSkill) throw new InvalidOperationException("the cast did not end");
        return frames;
    }

    /// <summary>The pointer onto the button, pressed and let go, a frame each.</summary>
    private int Click()
    {
        var input = _host!.ScriptedInput;
        var before = _clicks;
        input.MovePointer(_button);
        _host.RunFrame();
        input.ButtonDown();
        _host.RunFrame();
        input.ButtonUp();
        _host.RunFrame();
        input.MovePointer(Vector2.Zero);
        _host.RunFrame();
        if (_clicks != before + 1) throw new InvalidOperationException("the button took no click");
        return _clicks;
    }

    [Benchmark]
    public int FirstCast() => Cast();

    [Benchmark]
    public int CastOnceWarm() => Cast();

    [Benchmark]
    public int FirstClick() => Click();

    [Benchmark]
    public int ClickOnceWarm() => Click();
}
