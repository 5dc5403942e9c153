namespace Client.Features.Social;

/// <summary>The chat's texts in the dictionary.</summary>
public static class ChatTexts
{
    public const int TAG_WORLD = 379001, TAG_GUILD = 379002, TAG_TEAM = 379003, TAG_CURRENT = 379004, TAG_SYSTEM = 379005;
    public const int SEND = 379006, EMOTES = 379007, PHRASES = 379008, EDIT = 370015, SAVE = 360077;
    /// <summary>A party invitation: %0 the leader, %1 the maze, %2 the places left; its part in brackets is the link.</summary>
    public const int TEAM_INVITATION = 350046;
    /// <summary>The start of a local line about something gained.</summary>
    public const int GAINED = 379012;
    public const int CHANNELS = 379013, INPUT_HINT = 379014, NO_GUILD = 379015, NO_PARTY = 379016;
    /// <summary>The first of the seven fixed phrases (the saved phrases' seeds and the battle's quick chat).</summary>
    public const int FIRST_PHRASE = 370017;
    public const int PHRASE_COUNT = 7;
    public const int PRIVATE = 379024, NO_LINES = 379025, JOIN_SENT = 350055, ONLY_SYSTEM = 379027;
    /// <summary>A change of the melt coins (%0), as a tip.</summary>
    public const int MELT_COIN_CHANGE = 280014;
    /// <summary>A system opens at a level (%0).</summary>
    public const int OPENS_AT_LEVEL = 110102;

    /// <summary>The channel tag's text id, or 0 for a channel the line views do not draw.</summary>
    public static int TagOf(ChatType type) => type switch
    {
        ChatType.WORLD => TAG_WORLD,
        ChatType.GUILD => TAG_GUILD,
        ChatType.TEAM => TAG_TEAM,
        ChatType.CURRENT => TAG_CURRENT,
        ChatType.SYSTEM => TAG_SYSTEM,
        ChatType.PRIVATE => PRIVATE,
        _ => 0,
    };
}
