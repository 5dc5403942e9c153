using System.Collections;
using System.Globalization;
using System.Text;
using Client.Config;
using Client.Core;
using Client.Services;
using Client.World;
using Engine;

namespace Client.Battle.Effects;

/// <summary>
/// Where effect templates and sounds come from by name: an entry "NAME.template" (an object tree) of the
/// template package and "NAME.wav" of the sound package; while the package manager holds no such
/// package (a scene run without the start-up), the packed file under the content folder, else the
/// package's source folder. Names that could leave
/// the folder ("..", slashes, colons) find nothing.
/// </summary>
[Seam(typeof(PackageSkillFXAssets))]
public interface ISkillFXAssets
{
    SceneObject? LoadTemplate(string name);
    SoundClip? LoadClip(string name);

    /// <summary>
    /// The reading of a template's text, set up on the main thread and safe to run on a worker; null where this source
    /// reads none that way (its templates are loaded whole by <see cref="LoadTemplate"/>).
    /// </summary>
    Func<string?>? TemplateReader(string name) => null;

    /// <summary>A template made on the main thread from the text its <see cref="TemplateReader"/> read.</summary>
    SceneObject? MakeTemplate(string name, string text) => null;
}

/// <summary>Templates and clips from the two effect packages, or from their source folders.</summary>
public sealed class PackageSkillFXAssets(Func<string, AssetPackage?> loaded) : ISkillFXAssets
{
    /// <summary>The packages as the package manager holds them.</summary>
    public PackageSkillFXAssets() : this(ABManager.GetBundle)
    {
    }

    private readonly Dictionary<string, AssetPackage?> _opened = [];

    /// <summary>The package as the package manager holds it, else the packed file opened here once.</summary>
    private AssetPackage? bundle(string name)
    {
        if (loaded(name) is { } held) return held;
        lock (_opened) return Open(name);
    }

    private AssetPackage? Open(string name)
    {
        if (_opened.TryGetValue(name, out var p)) return p;
        try
        {
            var path = Path.Combine(Application.ContentPath, "ABs", "Android", name);
            p = File.Exists(path) ? AssetPackage.LoadFromFile(name, path) : null;
        }
        catch (InvalidOperationException)
        {
            p = null;
        }
        return _opened[name] = p;
    }

    public static bool IsSafeName(string name) =>
        name.Length > 0 && !name.Contains("..", StringComparison.Ordinal) && name.IndexOfAny(['/', '\\', ':']) < 0 && !Path.IsPathRooted(name);

    private static string? SourceFile(string package, string file)
    {
        try
        {
            var path = Path.Combine(Application.ContentPath, "Packages", package, file);
            return File.Exists(path) ? path : null;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    public SceneObject? LoadTemplate(string name) => TemplateReader(name)?.Invoke() is { } text ? MakeTemplate(name, text) : null;

    /// <summary>The package is found here, on the main thread; the reading and unpacking of the text may run anywhere.</summary>
    public Func<string?>? TemplateReader(string name)
    {
        if (!IsSafeName(name)) return null;
        var file = name + ".template";
        var package = bundle(BattleAssetPackageManager.SKILL_FX_ASSET_BUNDLE);
        return () =>
        {
            if (package?.LoadAsset(file) is { } bytes) return Encoding.UTF8.GetString(bytes);
            return SourceFile(BattleAssetPackageManager.SKILL_FX_ASSET_BUNDLE, file) is { } path ? File.ReadAllText(path) : null;
        };
    }

    public SceneObject? MakeTemplate(string name, string text)
    {
        var file = name + ".template";
        try
        {
            var root = ObjectTree.Parse(file, text, scene: false)[0];
            root.Name = name;
            return root;
        }
        catch (ObjectTreeException e)
        {
            BattleAssetPackageManager.TemplateFailed(name, e.Message);
            return null;
        }
    }

    public SoundClip? LoadClip(string name)
    {
        if (!IsSafeName(name)) return null;
        var file = name + ".wav";
        string? path = null;
        if (bundle(BattleAssetPackageManager.SKILL_FX_AUDIO_BUNDLE)?.LoadAsset(file) is { } bytes)
        {
            // The backend plays files: a packaged clip is written once into the data folder's cache.
            var dir = Path.Combine(Application.PersistentDataPath, "cache", BattleAssetPackageManager.SKILL_FX_AUDIO_BUNDLE);
            Directory.CreateDirectory(dir);
            path = Path.Combine(dir, file);
            if (!File.Exists(path) || new FileInfo(path).Length != bytes.Length) File.WriteAllBytes(path, bytes);
        }
        else path = SourceFile(BattleAssetPackageManager.SKILL_FX_AUDIO_BUNDLE, file);
        return path == null ? null : new SoundClip(name, path);
    }
}

/// <summary>
/// The battles' cache of effect templates and sounds: keeps both packages loaded while a map's battles are
/// fought, hands assets out by name, reads the map's battlers' skills ahead as the map is set up, and preloads,
/// one asset a frame, what any other battler's skills need.
/// </summary>
public sealed class BattleAssetPackageManager : Behaviour
{
    public const string SKILL_FX_ASSET_BUNDLE = "assets_lib_resource_skillfx_prefabs";
    public const string SKILL_FX_AUDIO_BUNDLE = "assets_lib_resource_skillfx_audio";

    private static BattleAssetPackageManager? _instance;

    /// <summary>Where assets come from; the packages (or their source folders) unless a test gives its own.</summary>
    private static ISkillFXAssets Assets => GameServices.Get<ISkillFXAssets>();

    public readonly List<string> keys = [SKILL_FX_ASSET_BUNDLE, SKILL_FX_AUDIO_BUNDLE];
    private readonly Dictionary<string, AssetPackage?> _abDict = [];
    private readonly Dictionary<string, SceneObject?> _vfxCache = [];
    private readonly Dictionary<string, SoundClip?> _sfxCache = [];
    private readonly HashSet<string> _loadingVFX = [];
    private readonly HashSet<string> _loadingSFX = [];
    private readonly HashSet<int> _characterIDSet = [];
    private readonly List<Routine> _routines = [];

    /// <summary>How many loads reached the asset source (for the preload's once-per-name rule).</summary>
    public int LoadCount { get; private set; }

    public static BattleAssetPackageManager Instance
    {
        get
        {
            if (_instance is { IsAlive: true }) return _instance;
            var go = new SceneObject("(singleton) " + nameof(BattleAssetPackageManager));
            SceneManager.KeepAcrossLoads(go);
            _instance = go.AddComponent<BattleAssetPackageManager>();
            _instance.Init();
            return _instance;
        }
    }

    public static bool HasInstance => _instance is { IsAlive: true };

    /// <summary>The kept copies of effect templates; they go with the cache (another map's set-up, the way back to the login).</summary>
    public EffectPool Effects => _effects is { IsAlive: true } ? _effects : _effects = SceneObject.GetOrAddComponent<EffectPool>();

    private EffectPool? _effects;

    private readonly List<string> _requested = [];

    public void Init()
    {
        foreach (var key in keys)
        {
            if (ABManager.IsReady)
            {
                ABManager.LoadAssetPackage(key, null);
                _requested.Add(key);
            }
            _abDict[key] = ABManager.GetBundle(key);
        }
    }

    public static void PurgeInstance()
    {
        if (_instance == null) return;
        var held = _instance;
        _instance = null;
        held.Dispose();
        if (held.IsAlive) held.SceneObject.Destroy();
        foreach (var t in held._vfxCache.Values)
            if (t is { IsAlive: true }) t.Destroy();
    }

    public void Dispose()
    {
        foreach (var key in _requested) ABManager.UnloadAssetPackage(key);
        _requested.Clear();
        foreach (var r in _routines) r.Stop();
        _routines.Clear();
    }

    /// <summary>The package of that name as loaded (a load still under way at start is looked up again).</summary>
    public AssetPackage? GetBundle(string name) => _abDict.GetValueOrDefault(name) ?? (keys.Contains(name) ? _abDict[name] = ABManager.GetBundle(name) : null);

    public SceneObject? LoadSkillFXAsset(string name)
    {
        if (_vfxCache.TryGetValue(name, out var cached)) return cached;
        LoadCount++;
        return Assets.LoadTemplate(name);
    }

    public SoundClip? LoadSkillFXAudio(string name)
    {
        if (_sfxCache.TryGetValue(name, out var cached)) return cached;
        LoadCount++;
        return Assets.LoadClip(name);
    }

    public bool IsCached(string name) => _vfxCache.ContainsKey(name) || _sfxCache.ContainsKey(name);

    /// <summary>The map whose battles' skills were read ahead into the cache (0: none).</summary>
    public int AreaId { get; private set; }

    /// <summary>
    /// Makes at once every template, first copy and clip the skills of these characters name, for the battles of the map
    /// being set up (under its loading screen): the battles' own preloads of them then find everything made. The cache
    /// stays across the map's battles; a battle's preload of another character reads that one's as before.
    /// </summary>
    public void ReadAheadForMap(int areaId, IEnumerable<int> characters)
    {
        AreaId = areaId;
        foreach (var id in characters)
        {
            if (!_characterIDSet.Add(id)) continue;
            foreach (var skill in GetSkillConfigsByCharacter(id))
            {
                if (EffectConfigManager.Instance.GetEffectConfigVO(skill.EffectID) is not { } row) continue;
                foreach (var stage in (ReadOnlySpan<EffectStage>)[EffectStage.Singing, EffectStage.Casting, EffectStage.Ending, EffectStage.Hit])
                {
                    var tree = EffectTrees.Get(row, stage);
                    foreach (var node in tree.FindChildrenByType(typeof(VFX))) MakeNow(node.Src, pooled: true);
                    foreach (var node in tree.FindChildrenByType(typeof(SFX)))
                    {
                        if (node.Src.Length == 0 || _sfxCache.ContainsKey(node.Src)) continue;
                        LoadCount++;
                        _sfxCache[node.Src] = Assets.LoadClip(node.Src);
                    }
                }
                EnvBehaviour? env;
                try
                {
                    env = EffectTrees.GetEnv(row);
                }
                catch (FormatException e)
                {
                    EngineLog.Error("skill " + skill.SkillID.ToString(CultureInfo.InvariantCulture) + ": " + e.Message);
                    continue;
                }
                if (env == null) continue;
                foreach (var node in env.FindChildrenByType(typeof(EnvCreate))) MakeNow(node.Src, pooled: false);
            }
        }
    }

    /// <summary>A template made on the spot (and its first copy where its copies are kept), unless it is cached or on its way.</summary>
    private void MakeNow(string name, bool pooled)
    {
        if (name.Length == 0 || _vfxCache.ContainsKey(name) || _loadingVFX.Contains(name)) return;
        LoadCount++;
        var template = _vfxCache[name] = Assets.LoadTemplate(name);
        if (pooled && template != null) Effects.Prepare(name, template);
    }

    public void PreloadSkillAssets(int characterID)
    {
        if (!_characterIDSet.Add(characterID)) return;
        _routines.Add(StartRoutine(PreloadSkillAssetsAsync(characterID)));
    }

    /// <summary>
    /// Game seconds a battler's skills wait before they are read: a battle's battlers come in one frame and its start in
    /// the next, each making enough of its own; the reading starts in the quiet frames after.
    /// </summary>
    public const float PreloadDelay = 0.1f;

    private IEnumerator PreloadSkillAssetsAsync(int characterID)
    {
        for (var waited = 0f; waited < PreloadDelay; waited += Time.DeltaTime) yield return null;
        EngineLog.Log(string.Format(CultureInfo.InvariantCulture, "PreloadSkillAssets : Start preloading assets for character {0}.", characterID));
        foreach (var skill in GetSkillConfigsByCharacter(characterID))
        {
            if (EffectConfigManager.Instance.GetEffectConfigVO(skill.EffectID) is not { } row) continue;
            EngineLog.Log("Start preloading assets for skill " + skill.SkillID.ToString(CultureInfo.InvariantCulture));
            // One stage's effect tree a frame: a battler's skills are not all read in the frame it joins. A tree is read
            // from its text in a frame where nothing else was made.
            foreach (var stage in (EffectStage[])[EffectStage.Singing, EffectStage.Casting, EffectStage.Ending, EffectStage.Hit])
            {
                while (MadeThisFrame()) yield return null;
                _madeFrame = Time.FrameCount;
                yield return PreloadFXUnitAssets(EffectTrees.Get(row, stage));
                yield return null;
            }
            while (MadeThisFrame()) yield return null;
            _madeFrame = Time.FrameCount;
            EnvBehaviour? env = null;
            try
            {
                env = EffectTrees.GetEnv(row);
            }
            catch (FormatException e)
            {
                EngineLog.Error("skill " + skill.SkillID.ToString(CultureInfo.InvariantCulture) + ": " + e.Message);
            }
            yield return PreloadEnvAssets(env);
            EngineLog.Log("Complete preloading assets for skill " + skill.SkillID.ToString(CultureInfo.InvariantCulture));
        }
        EngineLog.Log(string.Format(CultureInfo.InvariantCulture, "PreloadSkillAssets : Complete preloading assets for character {0}.", characterID));
    }

    public IEnumerator PreloadFXUnitAssets(FXUnit? fxunit)
    {
        if (fxunit == null) yield break;
        foreach (var node in fxunit.FindChildrenByType(typeof(VFX)))
            yield return PreloadTemplate(node.Src, "VFX {0} preloaded.", pooled: true);
        foreach (var node in fxunit.FindChildrenByType(typeof(SFX)))
        {
            var name = node.Src;
            if (name.Length == 0 || _sfxCache.ContainsKey(name) || !_loadingSFX.Add(name)) continue;
            while (MadeThisFrame()) yield return null;
            _madeFrame = Time.FrameCount;
            LoadCount++;
            var clip = Assets.LoadClip(name);
            yield return null;
            _loadingSFX.Remove(name);
            _sfxCache[name] = clip;
            EngineLog.Log(string.Format(CultureInfo.InvariantCulture, "SFX {0} preloaded.", name));
        }
    }

    public IEnumerator PreloadEnvAssets(EnvBehaviour? envBehaviour)
    {
        if (envBehaviour == null) yield break;
        foreach (var node in envBehaviour.FindChildrenByType(typeof(EnvCreate)))
            yield return PreloadTemplate(node.Src, "ENVCreate {0} preloaded.");
    }

    private IEnumerator PreloadTemplate(string name, string log, bool pooled = false)
    {
        if (name.Length == 0 || _vfxCache.ContainsKey(name) || !_loadingVFX.Add(name)) yield break;
        LoadCount++;
        SceneObject? template;
        if (Assets.TemplateReader(name) is { } reader)
        {
            // The text is read and unpacked on a worker; the main thread only makes the template's objects.
            string? text = null;
            var read = Task.Run(() => text = reader());
            while (!read.IsCompleted || MadeThisFrame()) yield return null;
            // A package closed under the reading (its battle ended meanwhile) is no fault: the template is simply not made.
            if (read.IsFaulted && read.Exception.GetBaseException() is not ObjectDisposedException)
                TemplateFailed(name, read.Exception.GetBaseException().Message);
            template = read.IsCompletedSuccessfully && text != null ? Assets.MakeTemplate(name, text) : null;
        }
        else
        {
            while (MadeThisFrame()) yield return null;
            template = Assets.LoadTemplate(name);
        }
        _madeFrame = Time.FrameCount;
        yield return null;
        _loadingVFX.Remove(name);
        _vfxCache[name] = template;
        // An effect's first copy is made with its template, so that the skill's first play makes none: the copy in one
        // frame, then the room of each of its particle systems in a frame of its own.
        if (pooled && template != null)
        {
            while (MadeThisFrame()) yield return null;
            _madeFrame = Time.FrameCount;
            var systems = Effects.PrepareWithoutRoom(name, template);
            foreach (var system in systems)
            {
                do yield return null;
                while (MadeThisFrame());
                _madeFrame = Time.FrameCount;
                if (system.IsAlive) system.Reserve();
            }
        }
        EngineLog.Log(string.Format(CultureInfo.InvariantCulture, log, name));
    }

    /// <summary>An effect template that could not be read or made: the skill plays without it.</summary>
    internal static void TemplateFailed(string name, string why) => EngineLog.Error("effect template " + name + ": " + why);

    /// <summary>
    /// The frame the last template, first copy, particles' room, clip or stage's tree was made in: every battler's preload
    /// makes one a frame in all.
    /// </summary>
    private int _madeFrame = -1;

    private bool MadeThisFrame() => _madeFrame == Time.FrameCount;

    /// <summary>The skill rows of a character: a monster's or companion's "skill_list", or the skills of a main role's job.</summary>
    public static List<SkillConfigVO> GetSkillConfigsByCharacter(int characterID)
    {
        var list = new List<SkillConfigVO>();
        string? skills = null;
        switch (RoleVO.GetRoleTypeByID(characterID))
        {
            case RoleTypeEnum.MONSTER:
                skills = MonsterConfigManager.Instance.GetMonsterConfigVO(characterID)?.SkillList;
                break;
            case RoleTypeEnum.MERC:
                skills = SummonConfigManager.Instance.GetPetsConfigVO(characterID)?.SkillList;
                break;
            case RoleTypeEnum.MAIN_ROLE:
                return SkillConfigManager.Instance.GetSkillByJob(GetJobID(characterID));
        }
        if (skills == null) return list;
        foreach (var part in skills.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            if (!int.TryParse(part.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)) continue;
            if (SkillConfigManager.Instance.GetSkillConfigVO(id) is { } row) list.Add(row);
        }
        return list;
    }

    public static int GetJobID(int characterID) => characterID switch
    {
        10010 => 1,
        20010 => 3,
        30010 => 2,
        40010 => 4,
        _ => 0,
    };
}
