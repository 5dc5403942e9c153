using System.Numerics;
using BenchmarkDotNet.Attributes;
using Client.Features.BattleUI;
using Client.World;
using Engine;
using Engine.UI;

namespace Bench;

/// <summary>
/// A headless frame of 100 walking units, each with a health bar and a name over it on the overlay canvas;
/// every frame one of them is hit (each unit every 100 frames): a floating number rises and the
/// trailing bar follows. Its peer is the same frame without labels.
/// </summary>
[MemoryDiagnoser]
public class UnitLabelBenchmark
{
    private const int Units = 100;
    private const int HitsPerFrame = 1;

    private HeadlessHost _host = null!;
    private string _data = "";
    private readonly List<SceneObject> _models = [];
    private readonly List<InGameUIManager> _labels = [];
    private int _frame;

    [Params(false, true)]
    public bool Labels { get; set; }


    public sealed class Walker : Behaviour
    {
        public float Phase;

        protected override void Update()
        {
            Phase += Engine.Time.DeltaTime;
            var p = Transform.Position;
            Transform.Position = p with { X = p.X + MathF.Sin(Phase) * 0.01f };
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _data = Directory.CreateTempSubdirectory("bench-labels-").FullName;
        // The packed tables: the labels' text styles are rows of one.
        ContentPacker.ContentPack.Pack(FindContent(), _data, com.vornik.selvar.tavlin.utilities.ConfigContainer.DefaultKey);
        _host = new HeadlessHost(new HostOptions { PersistentDataPath = _data, ContentPath = _data, ScreenWidth = 1280, ScreenHeight = 720 });
        Fonts.Service = new FixedGlyphService();
        SceneManager.Register("Labels", _ => { });
        SceneManager.LoadScene("Labels");
        _host.RunFrame();
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 12, -18);
        camera.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f);
        var canvasObj = new SceneObject("Overlay");
        canvasObj.AddComponent<Canvas>();
        canvasObj.AddComponent<CanvasScaler>();
        var container = LabelDriver.ContainerOf(canvasObj);
        Client.Core.GameServices.Current.Replace<ILabelPlace>(new FixedLabelPlace(container));
        for (var i = 0; i < Units; i++)
        {
            var model = new SceneObject("Unit" + i);
            model.AddComponent<MeshRenderer>();
            model.Transform.Position = new Vector3(i % 10 * 2 - 10, 0, i / 10 * 2);
            model.AddComponent<Walker>().Phase = i;
            _models.Add(model);
            if (!Labels) continue;
            var labels = new InGameUIManager(model);
            labels.SetHPRange(0, 100_000);
            labels.SetHP(100_000);
            labels.ShowName("Unit " + i, "47");
            _labels.Add(labels);
        }
        // Warm up: numbers have flowed long enough for the pools and texts to be made.
        for (var i = 0; i < 600; i++) Frame();
    }

    private static string FindContent()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Game.slnx"))) return Path.Combine(d.FullName, "content");
        throw new DirectoryNotFoundException("the repository root");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var l in _labels) l.Dispose();
        _host.Dispose();
        Directory.Delete(_data, true);
    }

    /// <summary>One frame: the units walk, ten are hit, every label follows its unit.</summary>
    [Benchmark]
    public void Frame()
    {
        if (Labels)
        {
            for (var h = 0; h < HitsPerFrame; h++)
            {
                var labels = _labels[(_frame * HitsPerFrame + h) % Units];
                var damage = 10 + (_frame + h) % 90;
                labels.SetHP(100_000 - (_frame * 7 + h) % 50_000);
                labels.HealthChange(-damage, HPChangingTypeEnum.SelfAttaking);
            }
        }
        _frame++;
        _host.RunFrame();
    }
}

/// <summary>Labels made under one canvas, at the world's scene scale.</summary>
internal sealed class FixedLabelPlace(SceneObject container) : ILabelPlace
{
    public SceneObject? Container() => container;

    public float CurrentSceneScale() => Client.World.GameUtil.GetCurrentSceneScaleSize();
}
