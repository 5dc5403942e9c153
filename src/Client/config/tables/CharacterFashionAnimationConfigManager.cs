/*
 * Serves the emote animations of data_characterFashionAnimation, singly by Id or as one full list
 * built on first request and then reused.
 */
namespace Client.Config;

[InterestedConfigName("data_characterFashionAnimation")]
[IndexedFieldName("Id")]
[DeserializedVOType(typeof(CharacterFashionAnimationConfigVO))]
[GenerateConfigVO]
[GenerateIndexedVO]
public sealed class CharacterFashionAnimationConfigManager : ConfigManager<CharacterFashionAnimationConfigManager>
{
    private List<CharacterFashionAnimationConfigVO>? _allAnimations;

    public CharacterFashionAnimationConfigVO? GetConfigVO(int Id) => Get<CharacterFashionAnimationConfigVO>(Id);

    /// <summary>
    /// Later calls return the same list object, so a caller that sorts or trims it changes what
    /// others get; rows loaded after the first call do not appear.
    /// </summary>
    public List<CharacterFashionAnimationConfigVO> GetAllAnimation() => _allAnimations ??= [.. All<CharacterFashionAnimationConfigVO>()];
}

/// <summary>An emote animation a player can perform on the map.</summary>
public sealed class CharacterFashionAnimationConfigVO : BaseConfigVO
{
    [ConfigField("Id")] public int Id;
    [ConfigField("NameKey"), TextId] public int NameKey;
    [ConfigField("Animation_Name")] public string AnimationName = "";
    [ConfigField("Icon")] public int Icon;
}
