using System.Numerics;
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Commerce;

/// <summary>
/// The summoning window's figure clip and effects, on a layer of the window its document never redraws: the guide's
/// welcome clip once, half a second after the window opens; the result's title glow, made once and kept; and the three
/// effects around a rare prize, each destroyed after playing and pooled. Without a figure or an effect template the
/// window stands as it is.
/// </summary>
public sealed class GachaFigureEffects : IDisposable
{
    public const float WelcomeDelay = 0.5f, WelcomeFade = 0.2f;
    public const string WelcomeClip = Client.World.RoleClipEnum.CLIP_IDLE_CUSTOM2;
    public const string TitleEffect = "UI_Particle36";

    /// <summary>The title glow's line: its text and style.</summary>
    public const int TitleText = 399401;
    [Client.Config.RefersTo(typeof(Client.Config.TextStyleConfigManager))] public const string TitleStyle = "25";
    public static readonly IReadOnlyList<string> SpecialEffects = ["UI_Particle19", "UI_Particle09", "UI_Particle08"];

    /// <summary>Where the title glow and the three prize effects stand, from the window's centre (1280 × 720).</summary>
    public static readonly Vector2 TitleAt = new(0, 290);
    public static readonly IReadOnlyList<Vector2> SpecialAt = [new(-170, 40), new(0, 40), new(170, 40)];

    private readonly SceneObject _layer;
    private readonly SceneObject _title;
    private readonly List<SceneObject> _special = [];
    private readonly Action _welcome;
    private readonly Func<RoleShowView?> _guide;

    public GachaFigureEffects(SceneObject window, Func<RoleShowView?> guide)
    {
        _guide = guide;
        _welcome = PlayWelcome;
        _layer = RectTransformUtil.CreateRectChild(window, "GachaEffects");
        RectTransformUtil.ExpandRect(_layer);
        _title = Place("ParticleObjContainer", TitleAt);
        for (var i = 0; i < SpecialAt.Count; i++) _special.Add(Place("ParitcleContainer" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), SpecialAt[i]));
    }

    /// <summary>The clips the guide was given, in order.</summary>
    public List<string> PlayedClips { get; } = [];

    /// <summary>The title glow once made, and the prize effects started, in order.</summary>
    public SceneObject? TitleGlow { get; private set; }
    public List<string> SpecialPlayed { get; } = [];

    private SceneObject Place(string name, Vector2 at)
    {
        var go = RectTransformUtil.CreateRectChild(_layer, name);
        var rect = (RectTransform)go.Transform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = at;
        rect.SizeDelta = new Vector2(10, 10);
        return go;
    }

    /// <summary>Asks for the welcome clip half a second on (once).</summary>
    public void ScheduleWelcome()
    {
        Client.Core.Timer.RemoveCallback(_welcome);
        Client.Core.Timer.AddCallback(_welcome, WelcomeDelay, true);
    }

    /// <summary>The guide greets with its clip, when it stands there.</summary>
    public void PlayWelcome()
    {
        if (_guide()?.Avatar?.EgoAnim is not { } anim) return;
        anim.CrossFadeInFixedTime(WelcomeClip, WelcomeFade, 0, 0f);
        PlayedClips.Add(WelcomeClip);
    }

    /// <summary>The result's title glow: made on the first result, then kept and shown with each result. Its first text reads the title, centred, in the title style.</summary>
    public void ShowTitle(bool shown)
    {
        if (shown && TitleGlow == null)
        {
            TitleGlow = UIEffectManager.Instance.InstantiateParticleObj(TitleEffect, _title, false, false);
            if (TitleGlow?.GetComponentInChildren<Text>(true) is { } line)
            {
                line.Alignment = TextAnchor.MiddleCenter;
                line.SupportRichText = false;
                line.Value = L.T(TitleText);
                UITextUtil.UpdataStyle(line, TitleStyle);
                TitleLine = line;
            }
        }
        TitleGlow?.SetActive(shown);
    }

    /// <summary>The title glow's line once made (null when the glow has no text).</summary>
    public Text? TitleLine { get; private set; }

    /// <summary>A rare prize's three effects, one in each place (a place beyond the third gets none).</summary>
    public void PlaySpecial()
    {
        for (var i = 0; i < _special.Count && i < SpecialEffects.Count; i++)
            if (UIEffectManager.Instance.InstantiateParticleObj(SpecialEffects[i], _special[i], true, true) != null) SpecialPlayed.Add(SpecialEffects[i]);
    }

    public void Dispose()
    {
        Client.Core.Timer.RemoveCallback(_welcome);
        if (_layer.IsAlive) _layer.Destroy();
    }
}
