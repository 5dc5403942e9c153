using Engine;

namespace Client.World;

/// <summary>
/// Covers the screen with a colour and fades it in (to clear) or out (to covered). The running
/// fades and the cover's opacity are shared by every fader; each advances them in its own update.
/// The cover is drawn by the camera on the same object (its fade colour and amount).
/// </summary>
public sealed class CameraFade : Behaviour
{
    public float FadeInTime = 0.9f;
    public float FadeOutTime = 0.9f;
    public Color FadeInColor = new(1, 1, 1, 0);
    public Color FadeOutColor = new(1, 1, 1, 0);

    public static bool FadeInIsStart, FadeOutIsStart, FadeInIsDone, FadeOutIsDone;
    public static float a;

    /// <summary>The cover's single pixel.</summary>
    public Color Pixel { get; private set; }

    public CameraFade()
    {
        FadeInIsStart = FadeOutIsStart = FadeInIsDone = FadeOutIsDone = false;
        a = 0;
    }

    protected override void Start() => Pixel = FadeInColor;

    public void FadeIn()
    {
        a = 1;
        FadeInIsStart = true;
        FadeInIsDone = false;
        FadeOutIsStart = false;
    }

    public void FadeOut()
    {
        a = 0;
        FadeOutIsStart = true;
        FadeOutIsDone = false;
        FadeInIsStart = false;
    }

    /// <summary>A fade in under way ends at once: the cover clears now, as it would at the fade's end.</summary>
    public void FinishFadeIn()
    {
        if (!FadeInIsStart) return;
        a = 0;
        FadeInIsStart = false;
        FadeInIsDone = true;
        Pixel = new Color(FadeInColor.R, FadeInColor.G, FadeInColor.B, 0);
        ShowPixel();
    }

    protected override void Update() => Step(Time.DeltaTime);

    /// <summary>One frame of the running fade.</summary>
    public void Step(float dt)
    {
        if (FadeInIsStart)
        {
            if (a > 0)
            {
                a -= dt / FadeInTime;
                Pixel = new Color(FadeInColor.R, FadeInColor.G, FadeInColor.B, MathF.Max(a, 0));
            }
            else
            {
                FadeInIsStart = false;
                FadeInIsDone = true;
            }
        }
        if (FadeOutIsStart)
        {
            if (a < 1)
            {
                a += dt / FadeOutTime;
                Pixel = new Color(FadeOutColor.R, FadeOutColor.G, FadeOutColor.B, MathF.Min(a, 1));
            }
            if (a >= 1)
            {
                FadeOutIsStart = false;
                FadeOutIsDone = true;
            }
        }
        ShowPixel();
    }

    private void ShowPixel()
    {
        if (SceneObject.GetComponent<Camera>() is { } cam)
        {
            cam.FadeColor = new Color(Pixel.R, Pixel.G, Pixel.B, 1);
            cam.FadeAmount = Pixel.A;
        }
    }
}
