using System.Runtime.CompilerServices;
using Client.Config;
using Client.Core;

namespace Client.UI;

/// <summary>Opens one window of a player's game: the feature that owns the window declares it under the window's system name.</summary>
public interface IWindowOpener
{
    void Open(PlayerApp app);
}

/// <summary>
/// The one registry of the windows that other windows lead to (the main display's dock icons, its "+"
/// buttons, its head and side panel): a keyed seam of the composed game, where each feature declares its
/// windows under the system names a click is typed with ("Task", "Mount", "goldtouch"), a name taken twice
/// being refused. A window whose feature is not built yet is declared by that feature as a
/// <see cref="WindowNotOpenYet"/>; a name nobody declares gets the same tip under its own name and is
/// logged once.
/// </summary>
public static class WindowOpeners
{
    private static readonly ConditionalWeakTable<GameServices, HashSet<string>> Told = [];

    /// <summary>Declares the window of a system name in a game being composed.</summary>
    public static GameServices DeclareWindow(this GameServices services, string systemName, IWindowOpener opener) =>
        services.RegisterKeyed(systemName, opener);

    /// <summary>The opener declared for a system name in the current game, or null.</summary>
    public static IWindowOpener? Find(string systemName) => GameServices.Current.Keyed<IWindowOpener>(systemName);

    /// <summary>
    /// Opens the window of a system name. A name no feature declares shows "%0 is not open yet." with the
    /// caption given (else the name itself) and is logged once per game.
    /// </summary>
    public static void Open(string systemName, PlayerApp app, string? caption = null)
    {
        var game = GameServices.Current;
        if (game.Keyed<IWindowOpener>(systemName) is { } opener)
        {
            opener.Open(app);
            return;
        }
        var shown = caption ?? systemName;
        ShowNotOpenYet(shown);
        if (Told.GetOrCreateValue(game).Add(systemName))
            Tavlin.Debug.Log("windows: no feature declares the window \"" + systemName + "\"; a tip says it is not open yet");
    }

    /// <summary>The "not open yet" tip of a window, under the name shown.</summary>
    public static void ShowNotOpenYet(string shownName) => Tip.Show(WindowNotOpenYet.TextOf(shownName), WindowNotOpenYet.TipSeconds);
}

/// <summary>
/// The window of a feature not built yet: it tells the player plainly that the window is not open yet (a
/// tip naming it, "%0 is not open yet.") and logs it once, so a click never goes unanswered.
/// </summary>
public class WindowNotOpenYet(int nameText) : IWindowOpener
{
    /// <summary>How long the tip stays.</summary>
    public const float TipSeconds = 3;

    /// <summary>"%0 is not open yet.", with the window's name.</summary>
    public const int NOT_OPEN_YET = 111640;

    private bool _logged;

    /// <summary>The text id of the window's name.</summary>
    public int NameText => nameText;

    /// <summary>The tip's text.</summary>
    public string Text => TextOf(L.T(nameText));

    /// <summary>The tip's text for a name as it is shown.</summary>
    public static string TextOf(string shownName) => L.T(NOT_OPEN_YET, shownName);

    public void Open(PlayerApp app)
    {
        Tip.Show(Text, TipSeconds);
        if (_logged) return;
        _logged = true;
        Tavlin.Debug.Log("windows: the window \"" + L.T(nameText) + "\" comes with a later feature; a tip says it is not open yet");
    }
}
