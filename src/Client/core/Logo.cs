using System.Collections;
using Engine;

namespace Client.Core;

/// <summary>The first scene's behaviour: shows the logo for a while, then opens the login scene.</summary>
public sealed class Logo : Behaviour
{
    /// <summary>How long the logo shows, in scaled game seconds.</summary>
    public const float ShowSeconds = 5.333f;

    public const string NextScene = "login01";

    /// <summary>
    /// How long this run shows the logo: <see cref="ShowSeconds"/>, or less under the test aid "--logo-seconds" for
    /// scripted sessions that only pass through it.
    /// </summary>
    public static float ShownSeconds { get; set; } = ShowSeconds;

    protected override void Start() => StartRoutine(Show());

    private static IEnumerator Show()
    {
        yield return new WaitSeconds(ShownSeconds);
        SceneManager.LoadScene(NextScene, SceneLoadMode.Single);
    }
}
