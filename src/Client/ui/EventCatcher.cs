using Engine;
using Engine.UI;

namespace Client.UI;

/// <summary>Calls <see cref="Callback"/> when its object (or a child that does not take the click) is clicked with the primary button.</summary>
public sealed class EventCatcherOnClick : Behaviour, IPointerClickHandler
{
    public Action? Callback { get; set; }

    public void OnPointerClick(PointerEventData e)
    {
        if (e.Button == PointerButton.Left) Callback?.Invoke();
    }
}

public static class EventCatcherHelper
{
    /// <summary>The object's catcher of the kind, added when missing.</summary>
    public static T Catch<T>(SceneObject go) where T : Behaviour, new() => go.GetOrAddComponent<T>();
}
