namespace Engine.UI;

/// <summary>
/// Shows what a camera sees in the raw image of its object: on waking it makes a render texture of
/// the given size, points the camera at it and hands it to the image (a 3D model in a UI window).
/// </summary>
public sealed class RenderTextureView : Behaviour
{
    public Camera? Camera { get; set; }
    public int Width { get; set; } = 256;
    public int Height { get; set; } = 256;

    public RenderTexture? Texture { get; private set; }

    protected override void Awake()
    {
        if (Width <= 0 || Height <= 0 || Width > 4096 || Height > 4096)
        {
            EngineLog.Error($"{SceneObject.Name}: a render texture of {Width}×{Height} is not allowed (1 to 4096 a side)");
            return;
        }
        Texture = new RenderTexture(Width, Height);
        if (Camera != null) Camera.TargetTexture = Texture;
        if (GetComponent<RawImage>() is { } image) image.Texture = Texture;
    }

    protected override void OnDestroy()
    {
        if (Camera != null && Camera.IsAlive && ReferenceEquals(Camera.TargetTexture, Texture)) Camera.TargetTexture = null;
    }
}
