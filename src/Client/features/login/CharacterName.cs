using Client.Core;
using Engine;
using Protocol;

namespace Client.Features.Login;

/// <summary>The character chosen in the creation window and the character to log in with.</summary>
public sealed class UserRegisterDU : BaseDataUnit
{
    public int ModelID { get; set; }
    public long PlayerID { get; set; }
    /// <summary>The chosen character's level in the account's list.</summary>
    public int Level { get; set; }
}

/// <summary>The jobs of the character scene and the character template each registers.</summary>
public static class Jobs
{
    public sealed record Job(int Value, string Anchor, int ModelID, int NameTextId, Color Color);

    /// <summary>In job order; the showcase roles stand in the order warrior, archer, mage, priest.</summary>
    public static readonly Job[] All =
    [
        new(1, "Warrior", 10010, 110035, new Color(0.75f, 0.3f, 0.25f)),
        new(2, "Archer", 30010, 110037, new Color(0.3f, 0.65f, 0.3f)),
        new(3, "Mage", 20010, 110036, new Color(0.3f, 0.4f, 0.8f)),
        new(4, "Priest", 40010, 110038, new Color(0.9f, 0.85f, 0.5f)),
    ];

    public static Job? ByModel(int modelId) => All.FirstOrDefault(j => j.ModelID == modelId);
}

/// <summary>
/// The name rule of every name a player types (<see cref="TypedText.CheckName"/>, the server's own): nothing
/// hidden anywhere in the name (no control, format, private-use or unassigned character, no mark without a base,
/// no blank filler such as U+3164 or U+2800, no half of a surrogate pair alone); then, with the spaces at either
/// end trimmed (<see cref="Trim"/>: the name as it is sent and compared), 1 to 16 UTF-16 code units of which at
/// least one shows. The tip text of a refused name, else 0.
/// </summary>
public static class CharacterName
{
    public const int MaxLength = 16;
    public const int TooShortText = 620005;
    public const int TooLongText = 620010;
    public const int HiddenCharacterText = 620013;
    public const int NoJobText = 620014;

    public static int Check(string name) => TypedText.CheckName(name, MaxLength) switch
    {
        TextFault.None => 0,
        TextFault.Empty => TooShortText,
        TextFault.TooLong => TooLongText,
        _ => HiddenCharacterText,
    };

    /// <summary>The name without the spaces (any space separator) at either end.</summary>
    public static string Trim(string name) => TypedText.TrimSpaces(name);
}
