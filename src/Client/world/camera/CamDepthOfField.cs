using Engine;

namespace Client.World;

/// <summary>The main camera's depth of field: on, off and the focal size.</summary>
public sealed class CamDepthOfField
{
    private static CamDepthOfField? _instance;
    private Camera? _dof;

    public static CamDepthOfField Instance => _instance ??= new CamDepthOfField();

    /// <summary>The held effect, taken from the main camera (focal length 3) on first read; none without a main camera.</summary>
    public Camera? Controller
    {
        get
        {
            if (_dof != null && _dof.IsAlive) return _dof;
            _dof = Camera.Main;
            if (_dof == null) return null;
            _dof.DepthOfField = true;
            _dof.FocusDistance = 3;
            _dof.DepthOfFieldBlur = 0.648f;
            return _dof;
        }
    }

    public void Enable()
    {
        if (_dof is { IsAlive: true }) _dof.DepthOfField = true;
    }

    public void Disable()
    {
        if (_dof is { IsAlive: true }) _dof.DepthOfField = false;
    }

    public void SetFocalSize(float size)
    {
        if (_dof is { IsAlive: true }) _dof.FocusRange = size;
    }
}
