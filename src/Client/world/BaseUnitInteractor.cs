using Client.Core;
using Engine;

namespace Client.World;

/// <summary>
/// The component that receives a unit's taps and contacts. The base ignores them all;
/// <see cref="StoppingRange"/> is how near a role walking to it stops.
/// </summary>
[ExportLua]
public class BaseUnitInteractor : Behaviour
{
    public float StoppingRange { get; set; } = 2f;

    public BaseUnit? Unit { get; set; }

    public virtual void OnClick()
    {
    }

    public virtual void OnCollisionEnter(object collision)
    {
    }

    public virtual void OnCollisionStay(object collision)
    {
    }

    public virtual void OnCollisionExit(object collision)
    {
    }

    protected override void OnTriggerEnter(Collider other)
    {
    }

    protected override void OnTriggerStay(Collider other)
    {
    }

    protected override void OnTriggerExit(Collider other)
    {
    }
}
