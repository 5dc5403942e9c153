/*
 * Turns server replies into the feature's own records, one static method per reply, keeping no
 * state between calls. Wash reads the reply's lines twice: the property set keeps the last line of
 * a kind, while Lines keeps duplicates in reply order. Extract and Inlay both pass their stones
 * through Star.
 */
using Protocol.Messages;

namespace Client.Features.Equipment;

/// <summary>The equipment and star-stone features' records, made from their replies.</summary>
public static class EquipmentBodies
{
    /// <summary>The re-rolled lines of a piece of equipment; the kind of re-roll is not read.</summary>
    public static EquipSuccinctContext Wash(WashEquRes reply) =>
        new()
        {
            EquipID = reply.instanceId, propertySet = EquipPropertyVO.Parse(reply.equipAttributeInfo),
            Lines = [.. reply.equipAttributeInfo.Select(a => new EquipPropertyVO { Type = (Client.Config.PropertyEnum)a.attrType, Index = a.index, ID = a.id })],
        };

    /// <summary>
    /// Only grid and star level are filled, so ItemID stays 0 and EquipLevelUpTypeEnum stays NONE.
    /// </summary>
    public static EquipContext StarUp(EquipGridIncreaseStarRes reply) => new() { GridID = reply.gridId, Result = reply.starLevel };

    public static AstroExtractVO Extract(StarTempBagOperationRes reply)
    {
        var body = new AstroExtractVO
        {
            operation = reply.operation,
            lockLevId = reply.lockLevId,
            operBagCount = reply.bagStoneCount,
            levId = reply.levId,
        };
        // The list has no setter, so stones are appended to the record's own list, in reply order.
        body.starInfoVO.AddRange(reply.starInfo.Select(Star));
        return body;
    }

    public static AstrologyInlayVO Inlay(StarBagOperationRes reply)
    {
        var body = new AstrologyInlayVO { operation = reply.operation };
        body.starInfoVO.AddRange(reply.starInfo.Select(Star));
        return body;
    }

    private static AstroStarInfoVO Star(StarInfoBean bean) =>
        new() { id = bean.starId, exp = bean.exp, index = bean.starIndex, isLock = bean.starLock };
}
