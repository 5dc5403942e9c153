using System.Diagnostics.CodeAnalysis;
using Client.Config;
using Protocol.Messages;

namespace Client.Net;

/// <summary>Checks shared by the body builders of the replies.</summary>
public static class ReplyBody
{
    /// <summary>A reply without a nested record that its body is made from cannot be passed on.</summary>
    public static void Require<T>([NotNull] T? record, string what) where T : class
    {
        if (record is null) throw new InvalidDataException($"The reply carries no {what}.");
    }

    /// <summary>Property values of a reply, in its order.</summary>
    public static List<PropertyVO> Properties(List<AttributeInfoBean> att) =>
        [.. att.Select(a => new PropertyVO { Type = (PropertyEnum)a.flag, Value = a.value })];
}
