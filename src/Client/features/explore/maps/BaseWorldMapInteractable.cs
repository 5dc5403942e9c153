using Engine;

namespace Client.Features.Explore.Maps;

/// <summary>An object of the 3D world scene that takes taps: the scene's controller sends it "OnClick".</summary>
public abstract class BaseWorldMapInteractable : Behaviour
{
    public abstract void OnClick();
}
