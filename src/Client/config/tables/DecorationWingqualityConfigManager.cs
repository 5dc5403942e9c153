/*
 * Gives typed access to the rows of data_decoration_wingquality: one lookup goes by id, while the
 * top row is chosen by the shared quality base class and its id is logged on the way out.
 */
using System.Globalization;

namespace Client.Config;

[InterestedConfigName("data_decoration_wingquality")]
[IndexedFieldName("id")]
[DeserializedVOType(typeof(DecorationWingqualityConfigVO))]
[GenerateIndexedVO]
[GenerateConfigVO]
public sealed class DecorationWingqualityConfigManager : QualityConfigManager<DecorationWingqualityConfigManager, DecorationWingqualityConfigVO>
{
    public DecorationWingqualityConfigVO? GetQualityConfigVO(int id) => Get<DecorationWingqualityConfigVO>(id);

    public override DecorationWingqualityConfigVO? GetMaxQualityConfigVO()
    {
        var max = base.GetMaxQualityConfigVO();
        // Without a top row the null-conditional chain yields null, so the bare prefix is logged
        // and null is returned.
        Tavlin.Debug.Log("Max Quality: " + max?.Id.ToString(CultureInfo.InvariantCulture));
        return max;
    }
}

public sealed class DecorationWingqualityConfigVO : QualityConfigVO;
