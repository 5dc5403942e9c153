/*
 * Opens the reward window through a real WinMan on a headless host and checks the panel that
 * results, once for an item that names a companion and once for one that doesn't. The constructor
 * builds the host, services and player in a fixed order, and Dispose takes them down with the
 * player first. UIEffectManager is static state shared with other tests, so it is reset on both
 * sides of each test. Effect lookups are answered by ShippedEffects, which reads template files
 * straight from the source content.
 */
using Client.Config;
using Client.Core;
using Client.Features.Commerce;
using Client.UI;
using Engine;

namespace Client.Tests.Features.Commerce;

/// <summary>
/// The classic new-companion panel through the window manager: the companion an item names, "Lv. 1" and its class, the
/// two effects in their order at the lower centre, an item naming no companion shown empty, and its button closing it.
/// The shipped effect templates are read.
/// </summary>
public sealed class ClassicSupRewardPanelTests : IDisposable
{
    private const int WolfPupToken = 40014, WolfFragment = 40002;

    private readonly string _data = Directory.CreateTempSubdirectory("classic-sup-reward-").FullName;
    private readonly HeadlessHost _host;
    private readonly Player _player;

    /// <summary>
    /// One object plays both roles: Open hands back the same instance whatever the package name, so
    /// each lookup ends in LoadTemplate.
    /// </summary>
    private sealed class ShippedEffects : IUIEffectPackage, IUIEffectPackages
    {
        public bool IsHeld => true;

        public IUIEffectPackage? Open(string name) => this;

        public SceneObject? LoadTemplate(string name)
        {
            var file = Path.Combine(Client.Tests.Config.Tables.ContentPackFixture.SourceContent, "Packages", UIEffectManager.UI_PARTICLE_ASSETBUNDLE_NAME, name + ".json");
            // The first parsed root is the template; a missing file gives null instead of
            // throwing.
            return File.Exists(file) ? ObjectTree.Parse(name + ".json", File.ReadAllText(file), scene: false)[0] : null;
        }

        public UIMaterial? LoadMaterial(string name) => null;
    }

    public ClassicSupRewardPanelTests()
    {
        _host = new HeadlessHost(new HostOptions { ContentPath = Client.Tests.Config.Tables.ContentPackFixture.PackedWithModels, PersistentDataPath = _data });
        UILoader.Reset();
        UIEffectManager.Reset();
        Client.Startup.GameRoot.Assemble();
        // Replace must follow Assemble, so that the test's package source is the one left in
        // place.
        GameServices.Current.Replace<IUIEffectPackages>(new ShippedEffects());
        // The instance is static and may survive from an earlier test in the same process, hence
        // the null check.
        if (CallbackUtil.Instance == null) CallbackUtil.Init();
        _player = new Player { PlayerID = 7 };
        _player.PlayerApp.ModuleManager.LoadModule<WinMan>();
    }

    public void Dispose()
    {
        _player.Dispose();
        UIEffectManager.Reset();
        _host.Dispose();
        // A file still held open leaves the temporary directory behind rather than failing the
        // test.
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }

    private WinMan Windows => _player.PlayerApp.ModuleManager.GetLastModule<WinMan>()!;

    /// <summary>
    /// The item travels as the window's data, the last WindowInfo argument; the panel finds its
    /// companion from that alone.
    /// </summary>
    private ClassicSupRewardWindow Open(int item) =>
        (ClassicSupRewardWindow)Windows.ShowWindow(new WindowInfo(typeof(ClassicSupRewardWindow), UILayerEnum.PANEL, true, true, new GachaItemInfo { ItemId = item, Count = 1 }));

    [Fact]
    public void A_companion_item_shows_its_companion_at_level_1_with_both_effects_and_the_button_closes_it()
    {
        // Ties the constant to the shipped tables: if their first companion item changes, this
        // fails before the panel is opened.
        Assert.Equal(WolfPupToken, ClassicSupRewardPanel.FirstCompanionItem());
        var panel = Open(WolfPupToken).Panel!;
        Assert.Equal(31000001, panel.Companion!.PetId);
        Assert.Equal(L.T(panel.Companion._NameKey), panel.View!.TextOf("Text"));
        Assert.Equal("Lv. 1", panel.View.TextOf("Lv"));
        Assert.Equal(L.T(ClassicGachaTexts.JOB, panel.Companion.Job), panel.View.TextOf("job"));
        Assert.Equal(["UI_Particle25", "UI_Particle26"], panel.Effects.Select(e => e.Name));
        Assert.All(panel.Effects, e =>
        {
            Assert.Same(panel.getNewSuperRoleRect, e.Parent);
            var r = (Engine.UI.RectTransform)e.Transform;
            // x 0.5 with y 0 is the middle of the bottom edge, for the anchor and the pivot alike.
            Assert.Equal((new System.Numerics.Vector2(0.5f, 0), new System.Numerics.Vector2(0.5f, 0)), (r.AnchorMin, r.Pivot));
        });

        panel.CloseMediator();
        // Closing has to reach the window manager as well as the panel: the count returns to 0 and
        // the panel is destroyed.
        Assert.Equal(0, Windows.WindowCount);
        Assert.True(panel.Destroyed);
    }

    [Fact]
    public void An_item_naming_no_companion_shows_no_companion_and_plays_nothing()
    {
        var panel = Open(WolfFragment).Panel!;
        Assert.Null(panel.Companion);
        // The view itself still exists here; only its description block is left out of the
        // document.
        Assert.False(panel.View!.Document.GetElementByID("DescPanel") != null);
        Assert.Empty(panel.Effects);
    }
}
