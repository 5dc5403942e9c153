using Client.Config;
using Client.Core;

namespace Client.Features.MainUI;

/// <summary>Makes the text of the announcements the marquee shows.</summary>
[Seam(typeof(DictionaryAnnouncementTexts))]
public interface IAnnouncementTexts
{
    AnnouncementText Make();
}

/// <summary>The texts of the dictionary and the names of the items table.</summary>
public sealed class DictionaryAnnouncementTexts : IAnnouncementTexts
{
    public AnnouncementText Make() => new((id, args) => L.T(id, args),
        id => ConfigManager.GetConfig<BagItemConfigManager>()?.GetBagItemConfig(id) is { } row ? L.T(row.NameKey) : null);
}
