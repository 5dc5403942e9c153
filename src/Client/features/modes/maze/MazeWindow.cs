/*
 * Builds and tears down what the maze windows share. GenerateWindowGO must come before OnRegister,
 * which stretches the root, creates the document, binds its clicks and draws. A subclass therefore
 * sets whatever its Bind and Render read before calling the base OnRegister.
 */
using System.Globalization;
using Client.Config;
using Client.Core;
using Client.UI;
using Engine;

namespace Client.Features.Modes;

/// <summary>A maze window's base: a detached root stretched over the window and a document drawn from a template.</summary>
public abstract class MazeWindow : WindowMediator
{
    private SceneObject? _mainGO;
    protected ModeDocument? view;

    protected abstract string Template { get; }

    public ModeDocument? View => view;

    protected override SceneObject GenerateWindowGO()
    {
        _mainGO = SceneObject.CreateDetached(GetType().Name);
        RectTransformUtil.CreateRect(_mainGO);
        return _mainGO;
    }

    protected override void OnRegister()
    {
        if (_mainGO != null) RectTransformUtil.ExpandRect(_mainGO);
        view = new ModeDocument(_mainGO!, Template);
        Bind(view);
        Render();
    }

    protected abstract void Bind(ModeDocument document);

    public abstract void Render();

    protected override void OnRemove()
    {
        view?.Dispose();
        // Renders that arrive after removal find null and draw nothing.
        view = null;
        _mainGO?.Destroy();
        _mainGO = null;
    }

    protected UnderGroundMazeProxy? Maze => App?.RetrieveProxy<UnderGroundMazeProxy>();
    protected TeamProxy? Team => App?.RetrieveProxy<TeamProxy>();

    /// <summary>
    /// The maze proxy's clock comes first; the general server time serves only when there is no
    /// proxy.
    /// </summary>
    protected long Now() => Maze?.ServerNow() ?? TimeUtil.GetServerTimeStampNow();

    protected static string LevelText(TeamPlayerVO m) =>
        L.T(TeamTexts.LEVEL) + (m.Properties.GetPropertyValue(PropertyEnum.LEVEL) ?? m.playerLev).ToString(CultureInfo.InvariantCulture);
}
