using Client.Tests.Core;
using Client.World;
using Engine;

namespace Client.Tests.World;

public sealed class AnimatorStatePersisterTests
{
    /// <summary>
    /// A body hidden keeps its animator's values and shows them again: a float, an integer and a flag, a trigger left
    /// out; hiding it makes nothing (a battle's start hides every role of the map), and two hidings keep both sets.
    /// </summary>
    [Fact]
    public void Hiding_keeps_the_values_without_making_anything_and_showing_gives_them_back()
    {
        using var t = new TestHost();
        SceneManager.Register("Persister", _ => { });
        SceneManager.LoadScene("Persister");
        t.Host.RunFrame();
        var c = new AnimatorController("Body")
            .AddParameter("speed", AnimatorParameterType.Float)
            .AddParameter("attack", AnimatorParameterType.Trigger)
            .AddParameter("dead", AnimatorParameterType.Bool)
            .AddParameter("combo", AnimatorParameterType.Int);
        c.AddLayer("Base Layer").AddState("idle", new AnimationClip("idle") { Length = 1, Loop = true });
        var body = new SceneObject("Body");
        var animator = body.AddComponent<Animator>();
        animator.Controller = c;
        var persister = body.AddComponent<AnimatorStatePersister>();
        t.Host.RunFrame();
        animator.SetFloat("speed", 2.5f);
        animator.SetInteger("combo", 3);
        animator.SetBool("dead", true);

        // The game keeps its warnings and errors only.
        EngineLog.LeastKind = LogKind.Warning;
        var before = GC.GetAllocatedBytesForCurrentThread();
        persister.Save();
        var made = GC.GetAllocatedBytesForCurrentThread() - before;
        EngineLog.LeastKind = LogKind.Log;
        Assert.Equal(0, made);
        Assert.Equal([("speed", 2.5f), ("dead", 1f), ("combo", 3f)], persister.SavedParameters.Select(p => (p.paramName, p.value)));

        body.SetActive(false);
        animator.SetFloat("speed", 0);
        animator.SetInteger("combo", 0);
        animator.SetBool("dead", false);
        body.SetActive(true);
        Assert.Equal((2.5f, 3, true), (animator.GetFloat("speed"), animator.GetInteger("combo"), animator.GetBool("dead")));
        Assert.Empty(persister.SavedParameters);

        persister.Save();
        persister.Save();
        Assert.Equal(6, persister.SavedParameters.Count);
    }
}
