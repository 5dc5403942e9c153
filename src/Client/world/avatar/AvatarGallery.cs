/*
 * Builds a small set of posed avatars from rows written in code, then reports once where each one
 * stands. Start makes the catalogue and chooses the line-up or the battle scene; both go through
 * Place, which records each avatar in the list that Update later walks. In battle mode the camera
 * services are replaced before the director is created, and Update drives its operation queue by
 * hand. When the frame count reaches the configured number, Update prints the places and screen
 * positions, and the orbit too if a battle camera is running.
 */
using System.Globalization;
using System.Numerics;
using Client.Config;
using Client.Core;
using Engine;
using Engine.UI;

namespace Client.World;

/// <summary>
/// A look at assembled avatars: in "gear" mode a player role of each job with its default weapon,
/// then one in a dress and one on a horse; in "battle" mode two sides framed by the battle camera.
/// Each avatar's place and screen position is printed as "avatar NAME at X Y Z screen SX SY".
/// </summary>
public sealed class AvatarGallery : Behaviour
{
    /// <summary>
    /// Only "battle" selects the battle scene; any other value gives the gear line-up. Start reads
    /// it once, so it has to be set before then.
    /// </summary>
    public string mode = "gear";
    /// <summary>
    /// The report comes in the Update call with this number, counted from one, which leaves the
    /// scene and camera the frames before it to settle. With 10, nine calls pass silently and the
    /// tenth prints.
    /// </summary>
    public int frames = 10;

    private readonly List<(string Name, Avatarr Avatar)> _avatars = [];
    private int _frame;

    /// <summary>Rows for the placeholder bodies, weapon, robe and horse, by model and gear id.</summary>
    private sealed class GalleryCatalog : IAvatarCatalog
    {
        /// <summary>
        /// The weapon and dress numbers serve as gear id and model id alike, so GearConfig can lead
        /// straight to EquipModel. The horse number is only a mount id: as a role model the same
        /// 30010 is one of the player bodies.
        /// </summary>
        public const int Weapon = 10102109;
        public const int Dress = 60001;
        public const int Horse = 30010;

        /// <summary>
        /// The horse body is listed under Horse + 1, that is 30011, because 30010 is already taken
        /// by a player body. An id without a row gives null, which the raw body answers with its
        /// capsule.
        /// </summary>
        public RoleModelConfigVO? RoleModel(int modelId) => modelId switch
        {
            10010 or 20010 or 30010 or 40010 => new RoleModelConfigVO { ModelId = modelId, ModelName = "role_" + modelId, ModelScale = 10, ShadowSize = 12, SelectedSize = 14 },
            Horse + 1 => new RoleModelConfigVO { ModelId = modelId, ModelName = "mount_horse", ModelScale = 10, ShadowSize = 30 },
            20001 => new RoleModelConfigVO { ModelId = modelId, ModelName = "monster_wolf", ModelScale = 10 },
            _ => null,
        };

        public int BaseModelId(RoleVO role) => role.CharacterID;

        public EquipModelConfigVO? EquipModel(int modelId)
        {
            // The row is built here and not read from a table, so its after-parse step has to be
            // called by hand before the row is handed out. An unknown id skips that step and
            // returns null.
            var row = modelId switch
            {
                Weapon => new EquipModelConfigVO { ModelId = Weapon, ModelName = "weapon_10102109" },
                Dress => new EquipModelConfigVO { ModelId = Dress, ModelName = "gallery_robe" },
                _ => null,
            };
            row?.AfterParseFromRow();
            return row;
        }

        public GearConfigVO? GearConfig(IGear gear) => gear.GetGearID() switch
        {
            Weapon => new GearConfigVO { ID = Weapon, ModelID = Weapon, GearEnum = GearEnum.WEAPON_MAJOR },
            Dress => new DecoConfigVO { ID = Dress, ModelID = Dress, GearEnum = GearEnum.DRESS },
            _ => null,
        };

        /// <summary>
        /// Each role gets the same weapon whatever its job, so the line-up needs no weapon given in
        /// Place.
        /// </summary>
        public IReadOnlyDictionary<GearEnum, int>? DefaultGears(RoleVO role) => new Dictionary<GearEnum, int> { [GearEnum.WEAPON_MAJOR] = Weapon };

        public SceneObject? InstantiateModel(string package)
        {
            // Callers may ask with or without the model suffix, as the raw body adds it to the
            // row's name. The suffix is cut off first so that both forms reach the same model; the
            // robe alone is built in code, and a model that does not load gives null.
            var name = package.EndsWith(Avatarr.MODEL_SURFIX, StringComparison.Ordinal) ? package[..^Avatarr.MODEL_SURFIX.Length] : package;
            return name == "gallery_robe" ? Robe() : ModelAsset.Load(name)?.Instantiate();
        }

        /// <summary>A long purple robe on the spine and thighs.</summary>
        private static SceneObject Robe()
        {
            var root = new SceneObject("gallery_robe");
            // The innermost constructor runs first, so the chain is root, Bip001, Pelvis, Spine,
            // with the same bone names as the start of the raw body's spine path.
            new SceneObject("Bip001 Spine", new SceneObject("Bip001 Pelvis", new SceneObject("Bip001", root)));
            var mesh = new SkinnedMesh("robe");
            // The order of these names matters: the parts below refer to them by index, 0 for the
            // spine and 1 for the pelvis.
            mesh.BoneNames.Add("Bip001 Spine");
            mesh.BoneNames.Add("Bip001 Pelvis");
            var purple = new Color(0.55f, 0.15f, 0.75f);
            // Scale stands before translation in the product, so the cube is sized first and the
            // shift of 0.25 is not scaled with it.
            mesh.Parts.Add(new SkinPart { Bone = 0, Primitive = PrimitiveMesh.Cube, Offset = Matrix4x4.CreateScale(0.62f, 0.7f, 0.42f) * Matrix4x4.CreateTranslation(0, 0.25f, 0), Color = purple });
            mesh.Parts.Add(new SkinPart { Bone = 1, Primitive = PrimitiveMesh.Cube, Offset = Matrix4x4.CreateScale(0.7f, 0.9f, 0.5f) * Matrix4x4.CreateTranslation(0, -0.45f, 0), Color = purple });
            new SceneObject("robe", root).AddComponent<SkinnedMeshRenderer>().SharedMesh = mesh;
            return root;
        }

        public Texture? LoadTexture(string name) => null;

        public void Release(string package)
        {
        }

        /// <summary>
        /// Turns the mount id 30010 into model 30011, the horse row in RoleModel. Any other mount
        /// gives 0, for which there is no row.
        /// </summary>
        public int MountModelId(int mountId) => mountId == Horse ? Horse + 1 : 0;
    }

    protected override void Start()
    {
        var catalog = new GalleryCatalog();
        if (mode == "battle") StartBattle(catalog);
        else StartGear(catalog);
    }

    /// <summary>
    /// The remote id is the list's count plus one, so avatars get 1, 2, 3 in the order they are
    /// placed. The dress callback runs before the avatar is constructed, so the constructor
    /// receives a role that already wears its decorations.
    /// </summary>
    private Avatarr Place(IAvatarCatalog catalog, string name, int character, Vector3 at, float yaw, Action<RoleVO>? dress = null)
    {
        var role = new RoleVO { CharacterID = character, RemoteID = _avatars.Count + 1, UseExtraScale = false, roleType = RoleTypeEnum.MAIN_ROLE };
        dress?.Invoke(role);
        var avatar = new Avatarr(role, combine: false, catalog);
        avatar.AvatarRootGO.Name = name;
        avatar.AvatarRootGO.Transform.Position = at;
        avatar.AvatarRootGO.Transform.Rotation = Engine.MathUtil.FromEuler(0, yaw, 0);
        avatar.AvatarRootGO.AddComponent<BlobShadow>().Size = 1.2f;
        _avatars.Add((name, avatar));
        return avatar;
    }

    private void StartGear(IAvatarCatalog catalog)
    {
        string[] jobs = ["warrior", "mage", "archer", "priest"];
        // The loop gives characters 10010, 20010, 30010 and 40010 at x -6.25, -3.75, -1.25 and
        // 1.25; the dressed avatar then continues the same spacing at 3.75.
        for (var i = 0; i < 4; i++) Place(catalog, jobs[i], (i + 1) * 10000 + 10, new Vector3(-6.25f + i * 2.5f, 0, 0), 180);
        Place(catalog, "dressed", 10010, new Vector3(3.75f, 0, 0), 180, r => r.Decos.AddDeco(new DecoVO(GalleryCatalog.Dress, true, DecoPartEnum.DRESS)));
        // The rider sits as a mounted role does in the game: its body plays the riding idle.
        var rider = Place(catalog, "mounted", 10010, new Vector3(6.5f, 0, 0), 90);
        rider.Mount(GalleryCatalog.Horse);
        rider.EgoAnim?.Play(RoleClipEnum.CLIP_RIGING_IDLE1);
    }

    private void StartBattle(IAvatarCatalog catalog)
    {
        // The sides face each other through yaws of 90 and 270. The first of each array has a role
        // of its own: the hero is handed to the camera's battle view, and the foe is the selected
        // enemy.
        var left = new[] { Place(catalog, "hero", 10010, new Vector3(-3, 0, -1), 90), Place(catalog, "mate", 40010, new Vector3(-3.5f, 0, 1.5f), 90) };
        var right = new[] { Place(catalog, "foe", 30010, new Vector3(3, 0, 0), 270), Place(catalog, "foe2", 20010, new Vector3(3.5f, 0, 2), 270) };
        var enemy = right[0].AvatarRootGO.Transform;
        // The gallery's own battle: its placed foe is the selected enemy, zooms change at once.
        GameServices.Current.Replace<IBattleCameraTargets>(new GalleryTargets(enemy)).Replace<IZoomTimer>(new ImmediateZooms());
        // Without a frame callback of its own, the camera's operation queue advances only through
        // this behaviour's Update.
        var director = new CamController(new CameraOpetations(registerFrameCallback: false));
        CamController.SetInstance(director);
        _battle = director;
        director.Reset();
        director.Battle(left[0].AvatarRootGO);
    }

    /// <summary>
    /// Stays null in gear mode, which makes Update skip both the camera queue and the orbit line.
    /// </summary>
    private CamController? _battle;

    private sealed class GalleryTargets(Transform enemy) : IBattleCameraTargets
    {
        public Transform? SelectedEnemy => enemy;

        public Transform? UnitByRemoteId(long remoteId) => null;
    }

    private sealed class ImmediateZooms : IZoomTimer
    {
        /// <summary>
        /// Runs the callback inside the call and ignores the delay, so a zoom's follow-up is done
        /// before Schedule returns.
        /// </summary>
        public void Schedule(Action callback, float seconds) => callback();
    }

    protected override void Update()
    {
        _battle?.camOpQueue.Update(Time.DeltaTime);
        // The test is for equality, so the report is not repeated on later frames, while the
        // camera queue above goes on being updated.
        if (++_frame != frames) return;
        var cam = Camera.Main;
        foreach (var (name, a) in _avatars)
        {
            var p = a.AvatarRootGO.Transform.Position;
            // With no main camera the screen position is printed as 0 0, and the avatar's line
            // still appears.
            var s = cam?.WorldToScreenPoint(p) ?? Vector3.Zero;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"avatar {name} at {p.X} {p.Y} {p.Z} screen {s.X:0} {s.Y:0}"));
        }
        if (_battle?.Controller is { } orbit)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"orbit distance {orbit.distance} origin {orbit.originRotation.X:0.#} {orbit.originRotation.Y:0.#}"));
    }
}
