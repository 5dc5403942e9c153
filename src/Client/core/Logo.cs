using System.Collections;
using Engine;

namespace Client.Core;

/// <summary>The first scene's behaviour: shows the logo for a while, then opens the login scene.</summary>
public sealed class Logo : Behaviour
{
    /// <summary>How long the logo shows, in scaled game seconds.</summary>
    public const float ShowSeconds = 5.333f;

    public const string NextScene = "login01";

    protected override void Start() => StartRoutine(Show());

    private static IEnumerator Show()
    {
        yield return new WaitSeconds(ShowSeconds);
        SceneManager.LoadScene(NextScene, SceneLoadMode.Single);
    }
}
