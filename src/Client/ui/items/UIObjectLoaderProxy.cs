/*
 * Passes the path to Quadrel's loader and returns its result unchanged.
 */
using Engine;

namespace Client.UI;

internal static class UIObjectLoaderProxy
{
    public static SceneObject? Load(string path) => Quadrel.UIObjectLoader.Load(path);
}
