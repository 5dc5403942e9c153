using Client.Core;

namespace Client.Battle.Effects;

/// <summary>"spfx": animates a float of the role's body from "from" to "to" over the own length; with "hit" it is a hit flash.</summary>
public sealed class SPFXPlayer : FXPlayer
{
    private BaseState? _hitFXPlayer;
    private SPFX Spfx => (SPFX)fxUnit;

    protected override void ResetPlay() => _hitFXPlayer = null;

    protected override void Play()
    {
        if (Spfx.Hit > 0)
        {
            _hitFXPlayer = RunSubPlayer(HitFXPlayer.NAME);
            return;
        }
        if (fxUnit.Src.Length == 0)
        {
            EndState();
            return;
        }
        SetBody(Spfx.From);
    }

    private void SetBody(float v)
    {
        if (Actor is { } a) BodyFloats.Set(a, fxUnit.Src, v);
    }

    protected override bool PlayUpdate()
    {
        if (Spfx.Hit > 0) return false;
        if (!(fxUnit.SelfLength > 0)) return true;
        SetBody(Spfx.From + (Spfx.To - Spfx.From) * Math.Clamp((fxUnit.SelfLength - selfTimeLeft) / fxUnit.SelfLength, 0, 1));
        return selfTimeLeft <= 0;
    }

    protected override void PlayEnd()
    {
        if (Spfx.Hit <= 0 && fxUnit.Src.Length > 0) SetBody(Spfx.To);
        var hit = _hitFXPlayer;
        _hitFXPlayer = null;
        hit?.Stop();
    }
}

/// <summary>"spfxhit": the body flash of a hit ("_Hit" at 1 while it plays, back to 0 at its end).</summary>
public sealed class HitFXPlayer : FXPlayer
{
    public const string NAME = "spfxhit";
    public const string HitProperty = "_Hit";

    protected override void Play()
    {
        if (Actor is { } a) BodyFloats.Set(a, HitProperty, 1);
    }

    protected override bool PlayUpdate() => false;

    protected override void PlayEnd()
    {
        if (isPlaying && Actor is { } a) BodyFloats.Set(a, HitProperty, 0);
    }
}

/// <summary>Shader floats on a role's own renderers (their property blocks, so no other role changes).</summary>
public static class BodyFloats
{
    public static void Set(IFXActor actor, string name, float value)
    {
        var renderers = actor.BodyRenderers;
        for (var i = 0; i < renderers.Count; i++)
            if (renderers[i].IsAlive) renderers[i].PropertyBlock.SetFloat(name, value);
    }

    /// <summary>The value the first body renderer's shader sees, or none without a body.</summary>
    public static float? Get(IFXActor actor, string name) =>
        actor.BodyRenderers is [var first, ..] ? first.ResolveFloat(name) : null;
}
