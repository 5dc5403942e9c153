using System.Numerics;
using Client.Core;
using Engine;

namespace Client.Features.Login;

/// <summary>Whether the next window of the character scene plays the camera's intro, and the camera's placing.</summary>
public sealed class CCCamController
{
    private static CCCamController? _instance;

    public static CCCamController Instance => _instance ??= new CCCamController();

    public bool FirstStart { get; set; } = true;

    public static Camera? mainCam => Camera.Main;

    public void CamPosition(float x, float y, float z)
    {
        if (mainCam is { } cam) cam.SceneObject.Transform.Position = new Vector3(x, y, z);
    }
}

/// <summary>The scene fog the character scene's steps set, when there is one: the world's fog manager.</summary>
[Seam(typeof(NoCharacterSceneFog), FilledBy = "explore")]
public interface ICharacterSceneFogSource
{
    ICharacterSceneFog? Fog { get; }
}

/// <summary>Until the world's fog is there, the character scene has none to set.</summary>
public sealed class NoCharacterSceneFog : ICharacterSceneFogSource
{
    public ICharacterSceneFog? Fog => null;
}

/// <summary>The scene fog as the character scene drives it; the exploration's fog manager fills it.</summary>
public interface ICharacterSceneFog
{
    void SetFogEnd(float distance);
    float FogCoef { set; }
    float DefaultFodEnd { set; }
    void FogEnable();
    void FogDisable();
    void FogIn();
    void FogOut();
}

/// <summary>The jobs of the character scene; DEFAULT and END only key the camera paths.</summary>
public enum CCJobSiteEnum { NONE = 0, WARRIOR = 1, ARCHER = 2, MAGE = 3, PRIEST = 4, DEFAULT = 5, END = 6 }

/// <summary>
/// The character scene's camera anchors: the camera spots, the camera path templates (one per job,
/// the intro under DEFAULT and the flight away under END, each in a wide and a 4:3 variant chosen by
/// the screen's shape), the scene effect, and the default view's field of view and angles.
/// </summary>
public sealed class CCInitData
{
    public enum CCCameraEnum { DEFAULT = 0, START = 1, END = 2 }

    /// <summary>A screen at least this wide for its height takes the wide paths, a narrower one the 4:3 ones.</summary>
    public const float WideAspect = 1.56f;

    public const string CameraPathRoot = "Camera Path";

    /// <summary>Each job's path template, by job.</summary>
    public static readonly IReadOnlyDictionary<CCJobSiteEnum, string> JobPaths = new Dictionary<CCJobSiteEnum, string>
    {
        [CCJobSiteEnum.WARRIOR] = "warrior Camera Path",
        [CCJobSiteEnum.ARCHER] = "arch Camera Path",
        [CCJobSiteEnum.MAGE] = "mage Camera Path",
        [CCJobSiteEnum.PRIEST] = "priest Camera Path",
    };

    /// <summary>The camera path templates: jobs 1 to 4, DEFAULT (the intro) and END.</summary>
    public Dictionary<CCJobSiteEnum, SceneObject> CCCharacterDataSecond { get; } = [];

    /// <summary>The camera spots under "ccmap01".</summary>
    public Dictionary<CCCameraEnum, SceneObject> CCCameraData { get; } = [];

    /// <summary>The default view's angles, recorded once and kept for as long as this record lives.</summary>
    public Dictionary<CCCameraEnum, Vector3> CCCameraRotation { get; } = [];

    /// <summary>The scene effect shown over the default view ("CC_Effect").</summary>
    public SceneObject? CCSceneEffect1 { get; private set; }

    /// <summary>The default view's field of view: 30 until an intro path has been read.</summary>
    public float fieldOfView { get; set; } = 30;

    /// <summary>The intro path's name for a screen shape, and the flight away's.</summary>
    public static (string Intro, string End) PathNames(float aspect) => aspect >= WideAspect
        ? ("Main Camera Start to Default", "Main Camera Default to End")
        : ("Main Camera Start to Default 4:3", "Main Camera Default to End 4:3");

    /// <summary>Collects the anchors of the scene now loaded (the angles recorded before are kept); every path template is made inactive.</summary>
    public void GetCCCameraData(float aspect)
    {
        CCCharacterDataSecond.Clear();
        CCCameraData.Clear();
        CCSceneEffect1 = SceneObject.Find("CC_Effect");
        Spot(CCCameraEnum.DEFAULT, CCSceneController.DefaultSpot);
        Spot(CCCameraEnum.START, CCSceneController.StartSpot);
        Spot(CCCameraEnum.END, CCSceneController.EndSpot);
        var (intro, end) = PathNames(aspect);
        foreach (var (job, name) in JobPaths) Path(job, name);
        Path(CCJobSiteEnum.DEFAULT, intro);
        Path(CCJobSiteEnum.END, end);
    }

    private void Spot(CCCameraEnum which, string path)
    {
        if (SceneObject.Find(path) is { } spot) CCCameraData[which] = spot;
    }

    private void Path(CCJobSiteEnum key, string name)
    {
        if (SceneObject.Find(CameraPathRoot + "/" + name) is not { } template) return;
        template.SetActive(false);
        CCCharacterDataSecond[key] = template;
    }
}
