using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;

namespace Client.Session;

/// <summary>The loading scene's bar: follows the map's load to 0.9, the preloading to 1, then lets the map in.</summary>
public sealed class NewLoadingScene : Behaviour
{
    public Text? ProgressLabel { get; set; }
    public Slider? Progress { get; set; }

    public float displayProgress { get; private set; }

    protected override void Start()
    {
        displayProgress = 0;
        SceneMan.Instance.LoadLevel(SceneMan.Instance.LoadingSceneName, holdActivation: true);
        StartRoutine(Run());
    }

    private IEnumerator Run()
    {
        var op = SceneMan.Instance.CurrentLoadingAsyncOP;
        while (op == null)
        {
            yield return null;
            op = SceneMan.Instance.CurrentLoadingAsyncOP;
        }
        Show(displayProgress);
        // Each look at a goal that is not ahead waits a frame, so the load can move on.
        while (op.Progress < 0.9f)
        {
            yield return AnimateTo(op.Progress);
            yield return null;
        }
        yield return AnimateTo(0.9f);
        var preload = ScenePreloadingHelper.Instance;
        preload.Process();
        while (!preload.isDone)
        {
            yield return AnimateTo(LoadingBar.PreloadGoal(preload.progress));
            yield return null;
        }
        // The windows kept built are made in a frame of their own before the map comes in, not in its first frame.
        SceneMan.Instance.MakeAhead();
        yield return null;
        yield return AnimateTo(1f);
        // The screen stays over the map for its first frames: the map's behaviours start and its meshes and
        // textures are first drawn beneath it, so the first frame the player sees of the map is an ordinary one.
        SceneMan.Instance.Cover(SceneObject);
        op.AllowActivation = true;
        while (!op.IsDone) yield return null;
        for (var i = 0; i < CoveredFrames; i++) yield return null;
        SceneMan.Instance.Uncover(SceneObject);
    }

    /// <summary>The map's frames run beneath the screen once it has come in.</summary>
    public const int CoveredFrames = 3;

    private IEnumerator AnimateTo(float goal)
    {
        if (goal <= displayProgress) yield break;
        while (displayProgress < goal)
        {
            displayProgress = LoadingBar.Step(displayProgress, goal, Time.DeltaTime);
            Show(displayProgress);
            yield return null;
        }
    }

    private void Show(float value)
    {
        if (ProgressLabel != null) ProgressLabel.Value = LoadingBar.Label(value);
        if (Progress != null) Progress.Value = Math.Clamp(value, 0, 1);
    }
}

/// <summary>The loading bar's rule: it moves towards each goal by 0.8 of the frame time per frame and shows whole per cent, truncated.</summary>
public static class LoadingBar
{
    public const float Speed = 0.8f;

    /// <summary>The next shown value: unchanged when the goal is not above it, else one frame's step (it may pass the goal).</summary>
    public static float Step(float shown, float goal, float deltaTime) => goal <= shown ? shown : shown + Speed * deltaTime;

    /// <summary>The label of a value: its clamped whole percentage, truncated, and "%".</summary>
    public static string Label(float value) => ((int)(Math.Clamp(value, 0, 1) * 100)).ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>The goal for the preloading's part: 0.9 plus a tenth of its progress.</summary>
    public static float PreloadGoal(float preloadProgress) => 0.9f + 0.1f * preloadProgress;
}
