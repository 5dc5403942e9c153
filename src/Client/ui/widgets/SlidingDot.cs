using System.Numerics;
using Engine;
using Engine.UI;

namespace Client.UI;

/// <summary>One page dot: its layout element's minimum size grows by <see cref="SelectedScale"/> when selected.</summary>
public sealed class SlidingDot : Behaviour
{
    private LayoutElement? _layout;
    private Vector2 _originalMinSize;
    private float _fullDistance;
    private UITween? _tween;

    public float SelectedScale { get; set; } = 1.5f;
    public float TweenTime { get; set; } = 0.2f;
    public Vector2 FromSize { get; private set; }
    public Vector2 ToSize { get; private set; }

    /// <summary>The duration of the running (or last) size change.</summary>
    public float LastDuration { get; private set; }

    protected override void Awake() => Create();

    private void Create()
    {
        if (_layout != null) return;
        _layout = SceneObject.GetOrAddComponent<LayoutElement>();
        _originalMinSize = new Vector2(_layout.MinWidth, _layout.MinHeight);
        _fullDistance = Vector2.Distance(_originalMinSize, _originalMinSize * SelectedScale);
    }

    public void Selecte(bool selected) => SetScale(selected);

    /// <summary>
    /// A dot grows to its own first size times the factor, wherever it is in a running shrink, so
    /// that reselecting a dot never makes it larger than a selected dot should be.
    /// </summary>
    private void SetScale(bool selected)
    {
        Create();
        _tween?.Kill();
        FromSize = new Vector2(_layout!.MinWidth, _layout.MinHeight);
        ToSize = selected ? _originalMinSize * SelectedScale : _originalMinSize;
        LastDuration = _fullDistance > 0 ? TweenTime * Vector2.Distance(FromSize, ToSize) / _fullDistance : 0;
        var from = FromSize;
        var to = ToSize;
        var layout = _layout;
        _tween = UITween.Run(LastDuration, t =>
        {
            var v = Vector2.Lerp(from, to, t);
            layout.MinWidth = v.X;
            layout.MinHeight = v.Y;
        });
    }
}
