using System.Globalization;
using Engine;
using Engine.UI;
using Timer = Client.Core.Timer;

namespace Client.Features.Equipment;

/// <summary>
/// The glow circle behind a compose result: clear at rest; after a success it turns fully white 0.9 s later,
/// stays for 2 s and then fades to clear over 2 s. A new success starts the whole run again. The circle's picture
/// is found afresh at each step (its panel may have been drawn again); when it is gone the step does nothing.
/// </summary>
public sealed class ComposeCircle
{
    public const float WhiteAfter = 0.9f;

    /// <summary>Seconds the circle stays white, and seconds of its fade.</summary>
    public const float theCircleAlphaTweenTimer = 2f;

    private readonly Func<Graphic?> _image;
    private readonly Action _white, _fade;
    private Tween? _tween;

    public ComposeCircle(Func<Graphic?> image)
    {
        _image = image;
        _fade = () => _tween = Tweens.Value(Alpha, 0f, theCircleAlphaTweenTimer, Set).OnComplete(End);
        _white = () =>
        {
            if (_image() == null)
            {
                End();
                return;
            }
            Set(1f);
            Timer.AddCallback(_fade, theCircleAlphaTweenTimer, true);
        };
    }

    /// <summary>The circle's alpha (0 clear, 1 white).</summary>
    public float Alpha { get; private set; }

    /// <summary>Called when a run ends: faded out, cancelled, or its picture gone.</summary>
    public Action? Ended { get; init; }

    /// <summary>Whether a run is under way (waiting, white or fading).</summary>
    public bool Running { get; private set; }

    /// <summary>The circle's colour as a panel writes it: alpha, then white.</summary>
    public string ColorText => ((int)MathF.Round(Alpha * 255)).ToString("X2", CultureInfo.InvariantCulture) + "FFFFFF";

    public void Play()
    {
        Stop();
        Running = true;
        Timer.AddCallback(_white, WhiteAfter, true);
    }

    /// <summary>Cancels a run and leaves the circle clear.</summary>
    public void Stop()
    {
        Timer.RemoveCallback(_white);
        Timer.RemoveCallback(_fade);
        _tween?.Kill();
        _tween = null;
        Set(0f);
        End();
    }

    private void End()
    {
        Running = false;
        Ended?.Invoke();
    }

    private void Set(float alpha)
    {
        Alpha = alpha;
        if (_image() is { IsAlive: true } g) g.Color = Color.White.WithAlpha(alpha);
    }
}
