using System.Numerics;
using System.Text.Json;
using Client.Core;
using Engine;
using Engine.UI;

namespace Client.UI;

/// <summary>
/// The light sweep a sweep material (kind "sweep" of the material package) puts on an image: a soft band of light that
/// crosses the image from left to right, again and again, in the material's colour and time, clipped to the image's
/// rectangle; the image itself is not changed. The band moves by the game's clock, so a stopped clock stops it.
/// </summary>
public sealed class UILightSweep : Behaviour
{
    public const string ChildName = "LightSweep";

    private RectTransform? _band;
    private float _width = 0.45f;

    /// <summary>The material the sweep plays, or null once stopped.</summary>
    public UIMaterial? Material { get; private set; }

    /// <summary>How long one crossing takes, in seconds of game time.</summary>
    public float Seconds { get; private set; } = 1.5f;

    /// <summary>How far the band is across its crossing: 0 to 1.</summary>
    public float Progress { get; private set; }

    /// <summary>The band's picture and colour.</summary>
    public Image? Band => _band?.SceneObject.GetComponent<Image>();

    /// <summary>
    /// Plays the sweep of <paramref name="material"/> on <paramref name="host"/>; a null material (the package lacks it,
    /// or the host is no longer highlighted) stops a sweep playing there. A material of another kind plays nothing.
    /// </summary>
    public static UILightSweep? Play(SceneObject host, UIMaterial? material)
    {
        var sweep = host.GetComponent<UILightSweep>();
        if (material == null || Describe(material) is not { } look)
        {
            sweep?.Stop();
            return sweep;
        }
        sweep ??= host.AddComponent<UILightSweep>();
        sweep.Begin(material, look);
        return sweep;
    }

    /// <summary>What a sweep material describes: its picture, colour, crossing time and band width (a share of the host's).</summary>
    public static (string Picture, Color Colour, float Seconds, float Width)? Describe(UIMaterial material)
    {
        try
        {
            using var doc = JsonDocument.Parse(material.Description);
            var e = doc.RootElement;
            if (!e.TryGetProperty("kind", out var kind) || kind.GetString() != "sweep") return null;
            var picture = e.TryGetProperty("picture", out var p) ? p.GetString() ?? "" : "";
            var colour = e.TryGetProperty("colour", out var c) && Color.TryParseHex(c.GetString(), out var parsed) ? parsed : Color.White;
            var seconds = e.TryGetProperty("seconds", out var s) && s.TryGetSingle(out var sv) && sv > 0 ? sv : 1.5f;
            var width = e.TryGetProperty("width", out var w) && w.TryGetSingle(out var wv) && wv > 0 ? wv : 0.45f;
            return (picture, colour, seconds, width);
        }
        catch (JsonException e)
        {
            Tavlin.Debug.LogError("light sweep: material " + material.Name + " does not read: " + e.Message);
            return null;
        }
    }

    private void Begin(UIMaterial material, (string Picture, Color Colour, float Seconds, float Width) look)
    {
        Material = material;
        Seconds = look.Seconds;
        _width = look.Width;
        Progress = 0;
        var clip = SceneObject.FindChild(ChildName) ?? RectTransformUtil.CreateRectChild(SceneObject, ChildName);
        RectTransformUtil.ExpandRect(clip);
        clip.GetOrAddComponent<RectMask2D>();
        clip.SetActive(true);
        var band = clip.FindChild("Band") ?? RectTransformUtil.CreateRectChild(clip, "Band");
        _band = band.UseTransform<RectTransform>();
        _band.AnchorMin = new Vector2(0, 0);
        _band.AnchorMax = new Vector2(0, 1);
        _band.Pivot = new Vector2(0, 0.5f);
        var image = band.GetOrAddComponent<Image>();
        image.Sprite = Sprite.Load(look.Picture) ?? MissingPictures.Report(look.Picture);
        image.Color = look.Colour;
        image.RaycastTarget = false;
        Place();
    }

    /// <summary>Ends the sweep: the band goes, the image stays as it is.</summary>
    public void Stop()
    {
        Material = null;
        SceneObject.FindChild(ChildName)?.SetActive(false);
    }

    protected override void Update()
    {
        if (Material == null || _band == null) return;
        Progress = (Progress + Time.DeltaTime / Seconds) % 1f;
        Place();
    }

    private void Place()
    {
        if (_band == null || SceneObject.Transform is not RectTransform host) return;
        var width = host.Rect.Width * _width;
        _band.SizeDelta = new Vector2(width, 0);
        // From wholly left of the image to wholly right of it.
        _band.AnchoredPosition = new Vector2(-width + (host.Rect.Width + width) * Progress, 0);
    }
}
