using Client.Core;
using Client.Features.Commerce;
using Client.UI;
using Engine;
using Mavrin.Patterns;

namespace Client.Tests.Features.Commerce;

/// <summary>
/// The classic summoning window without a server, opened through the window manager: a panel per pool of the table, a
/// roll sent as [pool, cost kind] without the shared roll event, and which frames each result opens.
/// </summary>
public sealed class ClassicGachaWindowTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("classic-gacha-window-").FullName;
    private readonly HeadlessHost _host;
    private readonly Player _player;
    private readonly GachaProxy _gacha = new();
    private readonly List<object?> _rolls = [];

    public ClassicGachaWindowTests()
    {
        _host = new HeadlessHost(new HostOptions { ContentPath = Client.Tests.Config.Tables.ContentPackFixture.PackedWithModels, PersistentDataPath = _data });
        UILoader.Reset();
        Client.Startup.GameRoot.Assemble();
        if (CallbackUtil.Instance == null) CallbackUtil.Init();
        _player = new Player();
        _player.PlayerApp.ModuleManager.LoadModule<WinMan>();
        _player.PlayerApp.RegisterProxy(_gacha);
        _gacha.SetTestData();
        _player.PlayerApp.RegisterCommand(GachaNoti.NET_ROLL_GACHA, new DelegateCommand(n => _rolls.Add(n.Body)));
    }

    public void Dispose()
    {
        _player.Dispose();
        _host.Dispose();
        Directory.Delete(_data, true);
    }

    private static GachaResultInfo Result(int pool, int kind, params int[] items) => new()
    {
        RollGachaType = pool, GachaType = kind, gachaItem = [.. items.Select(i => new GachaItemInfo { ItemId = i, Count = 1 })],
    };

    private static bool Has(ClassicGachaWindow w, string id) => w.View!.Document.GetElementByID(id) != null;

    [Fact]
    public void A_roll_goes_as_pool_and_kind_and_each_result_opens_its_frames()
    {
        var events = 0;
        EventCenter.Handler count = (_, _) => events++;
        EventCenter.Current.AddEventListener(GachaNoti.CLICK_ROLL_GACHA, count);
        try
        {
            var w = (ClassicGachaWindow)_player.PlayerApp.ModuleManager.GetLastModule<WinMan>()!.ShowWindow(new WindowInfo(typeof(ClassicGachaWindow), UILayerEnum.PANEL, true, true));
            w.IsSpecial = id => id == 7;
            Assert.Equal(_gacha.gachaInfoDic().Keys, w.Panels.Keys);
            Assert.All(w.Panels.Values, k => Assert.Equal((1, 2), k));
            Assert.True(Has(w, "GachaPanel_1"));

            w.ClickRollGacha(1, 2);
            Assert.Equal(new object[] { 1, 2 }, Assert.IsType<object[]>(Assert.Single(_rolls)));
            Assert.Equal(0, events);

            // A single roll of an ordinary item: the single frame with its icon.
            _gacha.UpDateGachaInfo(Result(1, 1, 5));
            Assert.Equal((true, ClassicResultView.Single), (w.ResultShown, w.ResultView));
            Assert.True(Has(w, "NormalAward") && !Has(w, "NormalSpecialAward"));
            // A single roll of a companion item: the companion display in place of the single frame.
            _gacha.UpDateGachaInfo(Result(1, 3, 7));
            Assert.Equal((ClassicResultView.Companion, 7), (w.ResultView, w.SpecialItemId));
            Assert.True(Has(w, "NormalSpecialAward") && !Has(w, "NormalAward"));
            // A ten roll: the grid in result order; nine items collect no companions, ten do.
            _gacha.UpDateGachaInfo(Result(1, 2, 5, 7, 5, 5, 5, 5, 5, 5, 5));
            Assert.Equal(ClassicResultView.Grid, w.ResultView);
            Assert.Empty(w.BigSpecialItemList);
            Assert.True(Has(w, "NormalAward_8") && !Has(w, "NormalAward_9"));
            _gacha.UpDateGachaInfo(Result(1, 4, 5, 7, 5, 5, 5, 5, 5, 5, 5, 7));
            Assert.Equal([7, 7], w.BigSpecialItemList);
            // Another kind keeps the earlier frames.
            _gacha.UpDateGachaInfo(Result(1, 9, 5));
            Assert.Equal(ClassicResultView.Grid, w.ResultView);

            // A roll from the result view hides it first.
            w.ClickRollGacha(1, 1);
            Assert.False(w.ResultShown);
            Assert.False(Has(w, "NormalGachaResult"));
            Assert.Equal(2, _rolls.Count);
        }
        finally
        {
            EventCenter.Current.RemoveEventListener(GachaNoti.CLICK_ROLL_GACHA, count);
        }
    }

    /// <summary>Effect templates read from the shipped content.</summary>
    private sealed class ShippedEffects : IUIEffectPackage, IUIEffectPackages
    {
        public bool IsHeld => true;

        public IUIEffectPackage? Open(string name) => this;

        public SceneObject? LoadTemplate(string name)
        {
            var file = Path.Combine(Client.Tests.Config.Tables.ContentPackFixture.SourceContent, "Packages", UIEffectManager.UI_PARTICLE_ASSETBUNDLE_NAME, name + ".json");
            return File.Exists(file) ? ObjectTree.Parse(name + ".json", File.ReadAllText(file), scene: false)[0] : null;
        }

        public UIMaterial? LoadMaterial(string name) => null;
    }

    [Fact]
    public void Each_companion_a_roll_gives_is_announced_by_the_new_companion_panel_one_after_another()
    {
        UIEffectManager.Reset();
        Client.Core.GameServices.Current.Replace<IUIEffectPackages>(new ShippedEffects());
        try
        {
            // The wolf pup's pact is a companion item of the shipped tables (bag kind 7, use kind 7); its fragment is not.
            const int Pact = 40014, Fragment = 40002, Potion = 40001;
            Assert.True(ClassicGachaRules.CheckSpecialItem(Pact));
            Assert.False(ClassicGachaRules.CheckSpecialItem(Fragment));
            var w = (ClassicGachaWindow)_player.PlayerApp.ModuleManager.GetLastModule<WinMan>()!.ShowWindow(new WindowInfo(typeof(ClassicGachaWindow), UILayerEnum.PANEL, true, true));

            // An ordinary single roll announces nothing.
            _gacha.UpDateGachaInfo(Result(1, 1, Potion));
            Assert.Null(w.SupReward);

            // A single roll of the pact: the panel over the window names the pup at level 1 with its job's badge, and its two effects play.
            _gacha.UpDateGachaInfo(Result(1, 1, Pact));
            var panel = w.SupReward!;
            Assert.Equal(Pact, panel.ItemInfo!.ItemId);
            Assert.NotNull(panel.MainGO);
            Assert.Same(w.WindowContent, panel.ParentGO);
            Assert.Equal(("Wolf pup", "Lv. 1"), (panel.name!.Value, panel.Level!.Value));
            Assert.Equal(IconSprite.GetSummonJob(1), panel.jobImg!.Sprite);
            Assert.Equal(31000001, panel.Companion!.PetId);
            Assert.Equal(["UI_Particle25", "UI_Particle26"], panel.PlayedEffects);
            var anchor = panel.getNewSuperRoleRect!;
            Assert.Equal("BG/Image", anchor.SceneObject.Parent!.Parent!.Name + "/" + anchor.SceneObject.Parent.Name);
            Assert.Equal((new System.Numerics.Vector2(0.5f, 1), new System.Numerics.Vector2(0.5f, 1)), (anchor.AnchorMin, anchor.Pivot));
            Assert.All(anchor.SceneObject.Children, fx => Assert.Equal(new System.Numerics.Vector2(0.5f, 0), ((Engine.UI.RectTransform)fx.Transform).Pivot));

            // Its button sends the close; the window takes it away.
            panel.CloseBtn!.OnClick.Invoke();
            Assert.Null(w.SupReward);
            Assert.True(panel.Destroyed);

            // A ten roll of nine items announces nothing; of ten, each pact in result order, the next once the one before is closed.
            _gacha.UpDateGachaInfo(Result(1, 2, Potion, Pact, Potion, Potion, Potion, Potion, Potion, Potion, Potion));
            Assert.Null(w.SupReward);
            _gacha.UpDateGachaInfo(Result(1, 2, Potion, Pact, Potion, Potion, Potion, Potion, Potion, Potion, Potion, Pact));
            var first = w.SupReward!;
            Assert.Single(w.CompanionsToAnnounce);
            first.CloseMediator();
            var second = w.SupReward!;
            Assert.NotSame(first, second);
            Assert.Empty(w.CompanionsToAnnounce);
            second.CloseMediator();
            Assert.Null(w.SupReward);

            // Closing the window takes an open panel with it.
            _gacha.UpDateGachaInfo(Result(1, 3, Pact));
            var open = w.SupReward!;
            _player.PlayerApp.ModuleManager.GetLastModule<WinMan>()!.CloseWindow(w);
            Assert.True(open.Destroyed);
        }
        finally
        {
            UIEffectManager.Reset();
        }
    }
}
