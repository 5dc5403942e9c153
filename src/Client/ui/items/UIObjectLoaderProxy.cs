using System.Globalization;
using System.Numerics;
using Client.Config;
using Client.Core;
using Engine;
using Engine.UI;

namespace Client.UI;

internal static class UIObjectLoaderProxy
{
    public static SceneObject? Load(string path) => Quadrel.UIObjectLoader.Load(path);
}
