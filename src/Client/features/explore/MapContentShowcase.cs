using System.Numerics;
using Client.Core;
using Client.UI;
using Client.World;
using Engine;

namespace Client.Features.Explore;

/// <summary>
/// Puts the map content's views on screen from the town's tables: the elder's greeting in the NPC
/// dialog window (its first line typed out) and a chest in the middle of the map with its opening
/// bar half full. The scene "MapContentShowcase" uses it.
/// </summary>
public sealed class MapContentShowcase : Behaviour
{
    public const int Area = 1001;
    public const int Chest = 1;
    public const int Elder = 9001;

    public NPCDialogView? Dialog { get; private set; }
    public OverheadBar? Bar { get; private set; }

    protected override void Start()
    {
        var root = UIRoot.Instance;
        if (CallbackUtil.Instance == null) CallbackUtil.Init();
        GameScene.Instance.CurrentAreaID = Area;
        GameScene.StartNewScene();
        var chest = new ChestVO(Chest, 104, Area);
        var unit = GameUtil.CreateEnvironment(chest.Key, chest.ChestConfig?.Model ?? 0, Vector3.Zero, Vector3.Zero, null, EnvObjTypeEnum.CHEST);
        Bar = OverheadBar.Show(unit, ChestModule.OpeningTime * 1000);
        Bar?.SetElapsed(ChestModule.OpeningTime * 500);

        Dialog = new NPCDialogView(NPCDialogMediator.WindowPath);
        GameObjectUtil.AddChild(root.GetLayer(UILayerEnum.DIALOG)!, Dialog.GO, true, true);
        RectTransformUtil.ExpandRect(Dialog.GO);
        var greeting = Client.Config.NPCConfigManager.Instance.GetNPCConfigByID(Elder)?.GreetingArr ?? [];
        if (greeting.Length > 0) Dialog.ShowDialog(greeting[0]);
        Dialog.CompleteLine();
        Tavlin.Debug.Log("map content: dialog line " + Dialog.CurrentDialogID + ", chest bar at " + (Bar?.Progress ?? 0));
    }
}
