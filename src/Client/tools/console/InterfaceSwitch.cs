#if DEVTOOLS
using Engine;

namespace Client.Tools;

/// <summary>
/// The console's switch of the whole interface: hiding it takes away everything under the UI root but what it is told
/// to keep (the console's own line, so that the interface can be brought back from it) and the objects that hold that;
/// showing it again brings back exactly what the hiding took away, and nothing that was hidden before.
/// </summary>
public static class InterfaceSwitch
{
    private static readonly List<SceneObject> Hidden = [];

    /// <summary>Whether the interface is hidden by the switch.</summary>
    public static bool IsHidden => Hidden.Count > 0;

    public static void Hide(SceneObject root, Func<SceneObject, bool> keep)
    {
        if (!root.ActiveSelf) root.SetActive(true);
        HideBelow(root, keep);
    }

    private static void HideBelow(SceneObject node, Func<SceneObject, bool> keep)
    {
        foreach (var child in node.Children.ToList())
        {
            if (keep(child)) continue;
            if (Holds(child, keep)) HideBelow(child, keep);
            else if (child.ActiveSelf)
            {
                child.SetActive(false);
                Hidden.Add(child);
            }
        }
    }

    private static bool Holds(SceneObject node, Func<SceneObject, bool> keep) => node.Children.Any(c => keep(c) || Holds(c, keep));

    public static void Show()
    {
        foreach (var node in Hidden)
            if (node.IsAlive) node.SetActive(true);
        Hidden.Clear();
    }
}
#endif
