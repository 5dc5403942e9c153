#if DEVTOOLS
using Engine;

namespace Client.Tools;

#pragma warning disable CS8981 // The check is known by this name.
/// <summary>A check on a scene object with a collider: a click of the left mouse button on that collider logs the object's name.</summary>
public sealed class spritetester : Behaviour
#pragma warning restore CS8981
{
    protected override void Update()
    {
        if (!Input.GetMouseButtonUp(0) || ToolUI.PointerOverUI() || Camera.Main is not { } cam) return;
        if (Physics.Raycast(cam.ScreenPointToRay(Input.MousePosition), out var hit) && ReferenceEquals(hit.SceneObject, SceneObject))
            Console.WriteLine("sprite tester: clicked " + SceneObject.Name);
    }
}
#endif
