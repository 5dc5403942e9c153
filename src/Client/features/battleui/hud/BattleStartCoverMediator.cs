/*
 * Registering builds a full-size, nearly opaque panel with one centred text under the main UI, and
 * removal destroys it; BattleWindows keeps at most one cover per player.
 */
using System.Numerics;
using Client.Config;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.BattleUI;

/// <summary>A plain cover over the main UI ("StartPanel") until the server's start countdown arrives.</summary>
public sealed class BattleStartCoverMediator : BaseMediator
{
    public const string RootName = "StartPanel";

    private SceneObject? _container;

    /// <summary>
    /// Null before registration and again after removal.
    /// </summary>
    public SceneObject? Container => _container;

    protected override void OnRegister()
    {
        _container = RectTransformUtil.CreateRectChild(UIRoot.Instance.MainUIGO, RootName);
        RectTransformUtil.ExpandRect(_container);
        var shade = _container.AddComponent<Image>();
        shade.Color = new Color(0.03f, 0.04f, 0.07f, 0.92f);
        var text = HudWidgets.Text(_container, "Text", 600, 60, 34, new Color(0.96f, 0.9f, 0.72f), HudWidgets.Centre, Vector2.Zero);
        text.Value = L.T(BattleUITexts.START_COVER);
    }

    protected override void OnRemove()
    {
        // The object may already be destroyed by then, so only a live one is destroyed; the
        // reference is dropped either way, so Container never returns a dead object after removal.
        if (_container is { IsAlive: true }) _container.Destroy();
        _container = null;
    }
}
