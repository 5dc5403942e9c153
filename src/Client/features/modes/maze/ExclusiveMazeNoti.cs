namespace Client.Features.Modes;

/// <summary>The names of the solo ("exclusive") mazes' windows: their notifications and their items' events.</summary>
public static class ExclusiveMazeNoti
{
    public const string HEAD = "exclusive_underground";

    /// <summary>Event: a kind of the kinds' list tapped (sender its view, parameter its row).</summary>
    public const string ONCLICK_ELEMENT = HEAD + "onclick_element";

    /// <summary>Opens the kinds' window (the daily-play hub sends it).</summary>
    public const string OPEN_WINDOW = HEAD + "OPEN_WINDOW";

    public const string CLOSE_WINDOW = HEAD + "CLOSE_WINDOW";

    /// <summary>Declared with the others; the layer list opens inside the kinds' window.</summary>
    public const string OPEN_LAYER_WINDOW = HEAD + "OPEN_LAYER_WINDOW";

    /// <summary>Closes the layer list.</summary>
    public const string CLOSE_LAYER_WINDOW = HEAD + "CLOSE_LAYER_WINDOW";

    /// <summary>Declared with the others; the challenge is the window's own button.</summary>
    public const string ON_CLICK_CHALLENGE = HEAD + "ON_CLICK_CHALLENGE";

    /// <summary>Event: a maze of the layer list tapped (sender its view, parameter its row).</summary>
    public const string ON_CLICK_LAYER_ITEM = HEAD + "ON_CLICK_LAYER_ITEM";
}
