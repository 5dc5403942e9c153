using Client.Core;
using Tavlin;

namespace Client.Services;

/// <summary>
/// Sharing a screenshot. The desktop has no sharing panel: a share is logged, kept in
/// <see cref="Shared"/> and answered on the next frame, as the platform's panel would when closed.
/// The keep-alive module is unloaded while the panel is up and loaded again with the answer.
/// </summary>
public sealed class ShareHelper
{
    public const int ImageContentType = 2;

    private static ShareHelper? _instance;

    public static ShareHelper Instance => _instance ??= new ShareHelper();

    /// <summary>Every image shared, in order.</summary>
    public List<string> Shared { get; } = [];

    public void ShowShareView(string imagePath)
    {
        Debug.Log("share image ", imagePath);
        Shared.Add(imagePath);
        SDKManager.SetKeepAlive(false);
        CallbackUtil.Init();
        CallbackUtil.Instance!.MainThreadCall(new Action(() => OnShareResultHandler(Shared.Count, 1, ImageContentType, "")), true);
    }

    public void OnShareResultHandler(int reqID, int state, int type, string result) => SDKManager.SetKeepAlive(true);
}
