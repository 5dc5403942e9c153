#if DEVTOOLS
using System.Globalization;
using System.Numerics;
using Client.Config;
using Client.UI;
using Client.World;
using Engine;
using Engine.UI;

namespace Client.Tools;

/// <summary>
/// The avatar check: "Add10" and "Add100" assemble ten or a hundred avatars of the warrior at random places and turns in a container,
/// "Combine" merges their meshes one after another through the game's combine queue (an avatar merged
/// already is left as it is, so a second run only ends), "Remove" disposes them all. The role field with
/// "NewRole" puts one avatar of the typed character at the front in place of the one before (a text that is
/// no id changes nothing); the gear field with "NewGear" puts the typed gear on it (equipment, a cosmetic or a
/// mount, by the gear row). The model field with "AnyModel" puts the model of the typed model id (any model
/// table: characters, gear, scenery) in the container in place of the one before; "RemoveModel" takes it away.
/// Dragging with the left button turns the container, as fast as the tuner at the top says. Prints "avatar check: ..."
/// lines for scripted play; the queue logs each merge.
/// </summary>
public sealed class AvatarCheckScene : Behaviour
{
    public const int DefaultCharacter = 10010;
    public const float RotationSpeed = 0.4f;

    /// <summary>Degrees the container turns per pixel of a drag; the tuner at the top left changes it live.</summary>
    public float rotationSpeed = RotationSpeed;

    private readonly List<Avatarr> _avatars = [];
    private readonly Random _random = new(20010);
    private SceneObject? _container;
    private Avatarr? _front;
    private InputField? _roleInput, _gearInput, _modelInput;
    private SceneObject? _model, _removeModel;
    private Vector2? _lastPointer;
    private bool _combineRun;
    private SceneObject? _combineDone;

    /// <summary>The mark that shows once a combine run has ended.</summary>
    public const string CombineDoneName = "AvatarCombineDone";

    public IReadOnlyList<Avatarr> Avatars => _avatars;

    protected override void Start()
    {
        ToolUI.StartServices();
        PredefinedLayerNames.Define();
        _container = new SceneObject("AvatarContainer");
        _container.Transform.Position = new Vector3(9.25f, 0, 8);
        var tuner = new SceneObject("AvatarTuner").AddComponent<Tuner>();
        (tuner.TargetType, tuner.FieldName, tuner.ValueMin, tuner.ValueMax) = (typeof(AvatarCheckScene), nameof(rotationSpeed), 0, 2);
        tuner.At = new Vector2(60, -10);
        if (UIRoot.Instance.GetLayer(UILayerEnum.MAIN_UI) is not { } layer) return;
        string[] names = ["Add10", "Add100", "Combine", "Remove"];
        Action[] acts = [() => Add(10), () => Add(100), Combine, Remove];
        for (var i = 0; i < names.Length; i++)
            ToolUI.Button(layer, "Avatar" + names[i], new Vector2(0, 0), new Vector2(10 + i * 100, 30), new Vector2(94, 36), names[i], acts[i], 18);
        _roleInput = ToolUI.Field(layer, "AvatarRoleInput", new Vector2(0, 0), new Vector2(410, 30), new Vector2(160, 36), 9);
        ToolUI.Button(layer, "AvatarNewRole", new Vector2(0, 0), new Vector2(580, 30), new Vector2(120, 36), "NewRole", NewRole, 18);
        _gearInput = ToolUI.Field(layer, "AvatarGearInput", new Vector2(0, 0), new Vector2(710, 30), new Vector2(160, 36), 9);
        ToolUI.Button(layer, "AvatarNewGear", new Vector2(0, 0), new Vector2(880, 30), new Vector2(120, 36), "NewGear", NewGear, 18);
        _modelInput = ToolUI.Field(layer, "AvatarModelInput", new Vector2(0, 0), new Vector2(10, 80), new Vector2(160, 36), 9);
        ToolUI.Button(layer, "AvatarAnyModel", new Vector2(0, 0), new Vector2(180, 80), new Vector2(140, 36), "AnyModel", AnyModel, 18);
        _removeModel = ToolUI.Button(layer, "AvatarRemoveModel", new Vector2(0, 0), new Vector2(330, 80), new Vector2(160, 36), "RemoveModel", RemoveModel, 18);
        _removeModel.SetActive(false);
    }

    /// <summary>The model on show, put by "AnyModel"; none before or after "RemoveModel".</summary>
    public SceneObject? Model => _model;

    /// <summary>
    /// The model of the typed model id in the container, at its middle, in place of the one before. The one
    /// before goes first, so a text that is no id, an id without a model row or a row whose model is not in the
    /// content leaves no model (and says so). Our models carry their own colours, so a row's texture name
    /// changes nothing.
    /// </summary>
    public void AnyModel()
    {
        if (_modelInput == null) return;
        RemoveModel();
        if (!int.TryParse(_modelInput.Value, NumberStyles.None, CultureInfo.InvariantCulture, out var id) || ModelConfigManager.Instance.GetModelConfigByID(id) is not { } row)
        {
            Console.WriteLine("avatar check: not a model id");
            return;
        }
        if (new TableAvatarCatalog().InstantiateModel(row.ModelName + Avatarr.MODEL_SURFIX) is not { } model)
        {
            Console.WriteLine("avatar check: no model " + row.ModelName);
            return;
        }
        model.SetParent(_container, false);
        model.Transform.LocalPosition = Vector3.Zero;
        model.Transform.LocalRotation = Quaternion.Identity;
        _model = model;
        _removeModel?.SetActive(true);
        Console.WriteLine("avatar check: model " + Id(id) + " " + row.ModelName);
    }

    public void RemoveModel()
    {
        if (_model is { IsAlive: true } model) model.Destroy();
        if (_model != null) Console.WriteLine("avatar check: model removed");
        _model = null;
        _removeModel?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        RemoveModel();
        Remove();
        _front?.Dispose();
    }

    protected override void Update()
    {
        // Dragging turns the container: the first frame of a drag only takes the pointer's place.
        if (Input.GetMouseButtonUp(0)) _lastPointer = null;
        else if (Input.GetMouseButton(0) && !ToolUI.PointerOverUI() && _container != null)
        {
            var at = Input.MousePosition;
            if (_lastPointer is { } last)
                _container.Transform.Rotation *= Engine.MathUtil.FromEuler(0, -(at.X - last.X) * rotationSpeed, 0);
            _lastPointer = at;
        }
        // A combine run ends when the queue is idle: it says how many avatars are merged, and a mark shows.
        if (_combineRun && !AvatarCombineHelper.Merging)
        {
            _combineRun = false;
            var merged = _avatars.Count(a => a.AvatarGO?.GetComponent<SMRCombiner>() is { Combined: true });
            Console.WriteLine("avatar check: combine run ended, " + Id(merged) + " of " + Id(_avatars.Count) + " merged");
            if (UIRoot.Instance.GetLayer(UILayerEnum.MAIN_UI) is { } layer)
            {
                var mark = ToolUI.Label(layer, CombineDoneName, new Vector2(1, 1), new Vector2(-10, -10), new Vector2(160, 36), 20);
                mark.Value = "combined";
                _combineDone = mark.SceneObject;
            }
        }
    }

    /// <summary>Assembles <paramref name="count"/> warriors within 15 units to each side and 6 deep, each turned at random.</summary>
    public void Add(int count)
    {
        for (var i = 0; i < count; i++)
        {
            var role = new RoleVO { CharacterID = DefaultCharacter, RemoteID = _avatars.Count + 1, UseExtraScale = false, roleType = RoleTypeEnum.MAIN_ROLE };
            var avatar = new Avatarr(role, combine: false);
            avatar.AvatarRootGO.SetParent(_container, false);
            avatar.AvatarRootGO.Transform.LocalPosition = new Vector3(_random.Next(-1500, 1500) / 100f, 0, _random.Next(-600, 600) / 100f);
            avatar.AvatarRootGO.Transform.LocalRotation = Engine.MathUtil.FromEuler(0, _random.Next(0, 360), 0);
            _avatars.Add(avatar);
        }
        Console.WriteLine("avatar check: " + Id(_avatars.Count) + " avatars");
    }

    /// <summary>Merges every avatar's meshes, one after another, through the game's combine queue.</summary>
    public void Combine()
    {
        if (_combineDone is { IsAlive: true } done) done.Destroy();
        _combineDone = null;
        _combineRun = true;
        var queue = AvatarCombineHelper.Queue;
        foreach (var a in _avatars) queue.Combine(a);
        Console.WriteLine("avatar check: combine " + Id(_avatars.Count));
    }

    public void Remove()
    {
        foreach (var a in _avatars) a.Dispose();
        _avatars.Clear();
        Console.WriteLine("avatar check: removed");
    }

    private void NewRole()
    {
        if (_roleInput == null) return;
        if (!int.TryParse(_roleInput.Value, NumberStyles.None, CultureInfo.InvariantCulture, out var id) || id <= 0)
        {
            Console.WriteLine("avatar check: not a character id");
            return;
        }
        var avatar = new Avatarr(new RoleVO { CharacterID = id, RemoteID = 999, UseExtraScale = false, roleType = RoleVO.GetRoleTypeByID(id) }, combine: false);
        _front?.Dispose();
        _front = avatar;
        avatar.AvatarRootGO.Transform.Position = new Vector3(9.25f, 0, 2);
        avatar.AvatarRootGO.Transform.Rotation = Engine.MathUtil.FromEuler(0, 180, 0);
        Console.WriteLine("avatar check: role " + Id(id));
    }

    /// <summary>
    /// The typed gear on the front avatar, by its gear row's type: equipment and cosmetics join the role's gear and
    /// the avatar shows them; a mount is ridden. A text that is no id, an id without a gear row or no front avatar changes nothing.
    /// </summary>
    private void NewGear()
    {
        if (_front == null || _gearInput == null) return;
        if (!int.TryParse(_gearInput.Value, NumberStyles.None, CultureInfo.InvariantCulture, out var id) || GearConfigManager.Instance.GetGearConfigVO(id) is not { } row)
        {
            Console.WriteLine("avatar check: not a gear id");
            return;
        }
        switch (row.GearType)
        {
            case GearTypeEnum.EQUIP: _front.RoleVO.Gears.AddGear(new Features.Character.EquipVO(id)); break;
            case GearTypeEnum.DECO: _front.RoleVO.Gears.AddGear(new DecoVO(id, true)); break;
            case GearTypeEnum.MOUNT:
                _front.Mount(id);
                Console.WriteLine("avatar check: mount " + Id(id));
                return;
        }
        _front.Update(AvatarUpdateStrategy.DEFAULT);
        Console.WriteLine("avatar check: gear " + Id(id) + " " + row.GearType.ToString());
    }

    private static string Id(long v) => v.ToString(CultureInfo.InvariantCulture);
}
#endif
