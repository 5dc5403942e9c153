using Client.Core;
using Client.Tests.Config.Tables;
using Client.World;
using Engine;

namespace Client.Tests.World;

/// <summary>A fresh scene model over the packed content for each world test, torn down after it.</summary>
public abstract class WorldTest : IDisposable
{
    protected readonly ContentPackFixture Pack;

    protected WorldTest(ContentPackFixture pack)
    {
        Pack = pack;
        Pack.Log.Clear();
        // The collection shares one host: each test starts from a freshly assembled game of its own.
        GameServices.ComposeNew();
        // The placeholder models the roles are drawn with.
        var models = Path.Combine(Pack.Root, "content", "Models");
        if (!Directory.Exists(models))
        {
            Directory.CreateDirectory(models);
            foreach (var f in Directory.GetFiles(Path.Combine(ContentPackFixture.SourceContent, "Models"))) File.Copy(f, Path.Combine(models, Path.GetFileName(f)));
            ModelAsset.ClearCache();
        }
        GameScene.PurgeInstance();
        if (CallbackUtil.Instance == null) CallbackUtil.Init();
        GameScene.Instance.CurrentAreaID = 1001;
        GameScene.StartNewScene();
    }

    protected HeadlessHost Host => Pack.Host;

    protected GameSceneContextManager Registry => GameScene.Instance.SceneManager!;

    protected IEnumerable<string> Lines(LogKind kind) => Pack.Log.Lines.Where(l => l.Kind == kind).Select(l => l.Message);

    public virtual void Dispose()
    {
        GameScene.PurgeInstance();
        MapPositionManager.Reset();
        // The texts read here (names, plates) stay cached process-wide; the next fixture reads its own.
        Client.Config.LocalizationConfigManager.Instance.Reload();
        GC.SuppressFinalize(this);
    }
}

/// <summary>A unit that counts its ticks and can register another unit while it is ticked.</summary>
public sealed class CountingUnit : BaseUnit
{
    public CountingUnit(long remoteId = 0) : base(new TestVO(remoteId))
    {
    }

    public int Ticks;
    public Action? OnTick;

    protected override void InitUnitController()
    {
    }

    protected override UnitModel GetUnitModel() => new EmptyModel(this);

    public override void Update(float timeStamp)
    {
        if (!VO.IsPaused) Ticks++;
        OnTick?.Invoke();
        base.Update(timeStamp);
    }

    private sealed class TestVO : BaseUnitVO
    {
        public TestVO(long remoteId)
        {
            if (remoteId != 0) RemoteID = remoteId;
        }

        public override int GetBaseModelID() => 0;
    }

    private sealed class EmptyModel(BaseUnit unit) : UnitModel(unit)
    {
        protected override void LoadModel() => model = new SceneObject("test unit");

        protected override void InitInteractor()
        {
        }
    }
}
