using Client.Core;

[assembly: Notes(typeof(Client.UI.IconNoti))]

namespace Client.UI;

/// <summary>
/// A system opened by name, as its icon's click opens it: the notification is typed by the system's name, and a
/// module bound to that name opens its window. The main display's icons send the clicked icon as the body; a feature
/// that opens another as if its icon were clicked sends none (the resource bar's gold "+", the side panel's party
/// entries, the growth windows short of gold, the defeat screen's suggestion); the world map sends a maze area's id.
/// </summary>
public static class IconNoti
{
    public const string CLICK_ICON = "icon_click_icon";

    /// <summary>The name the world map opens a maze entrance by: its body is the maze area's id.</summary>
    public const string MAZE_ENTRANCE = "地下迷宫";

    public static readonly NamedNote<IClickedIcon> Click = new(CLICK_ICON);

    /// <summary>A maze area of the world map tapped: the maze's chapter panel of that entrance opens.</summary>
    public static readonly NamedNote<IClickedIcon>.Named<int> MazeEntrance = Click.Apart<int>(MAZE_ENTRANCE);
}
