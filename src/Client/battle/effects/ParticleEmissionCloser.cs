using System.Collections;
using Engine;

namespace Client.Battle.Effects;

/// <summary>Stops the particle emission of an effect object and, when asked, destroys it some seconds later.</summary>
public sealed class ParticleEmissionCloser : Behaviour
{
    public bool DestroyAfterClose;
    public float DestroyTimeAfterClose;
    private bool _closed;

    public bool Closed => _closed;

    public void Close()
    {
        if (_closed) return;
        foreach (var ps in SceneObject.GetComponentsInChildren<ParticleSystem>())
        {
            ps.EmissionRate = 0;
            ps.Bursts.Clear();
        }
        _closed = true;
        if (!DestroyAfterClose) return;
        // An effect under a hidden object (a unit gone from the battle) shows nothing to fade out: it goes at once.
        if (SceneObject.IsLive) StartRoutine(DelayDestroy());
        else SceneObject.Destroy();
    }

    private IEnumerator DelayDestroy()
    {
        yield return new WaitSeconds(DestroyTimeAfterClose);
        SceneObject.Destroy();
    }
}
