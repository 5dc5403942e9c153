using System.Collections.Frozen;
using System.Reflection;

namespace Client.Net;

/// <summary>A feature's declarations of the replies that only become one notification.</summary>
public interface IReplyTable
{
    IReadOnlyList<ReplyNotice> Notices { get; }
}

/// <summary>Names a reply table of the assembly; each feature declares its own next to its code.</summary>
[AttributeUsage(AttributeTargets.Assembly, AllowMultiple = true)]
public sealed class ReplyTableAttribute(Type table) : Attribute
{
    public Type Table { get; } = table;
}

/// <summary>
/// The reply notices of every feature, collected from the reply tables the assembly declares. An opcode
/// declared twice is refused: the registry does not build, and the connection with it.
/// </summary>
public static class ReplyRegistry
{
    private static readonly Lazy<FrozenDictionary<short, ReplyNotice>> Declared =
        new(() => Build(typeof(ReplyRegistry).Assembly.GetCustomAttributes<ReplyTableAttribute>().Select(a => a.Table)));

    /// <summary>Every declared notice, by opcode.</summary>
    public static IReadOnlyCollection<ReplyNotice> All => Declared.Value.Values;

    /// <summary>The notice of an opcode, or null when no table declares it.</summary>
    public static ReplyNotice? Find(short code) => Declared.Value.GetValueOrDefault(code);

    /// <summary>Joins the tables' notices into one map; an opcode declared twice fails with both tables named.</summary>
    public static FrozenDictionary<short, ReplyNotice> Build(IEnumerable<Type> tables)
    {
        var byCode = new Dictionary<short, (ReplyNotice Notice, Type Table)>();
        foreach (var type in tables)
        {
            if (!typeof(IReplyTable).IsAssignableFrom(type) || type.GetConstructor(Type.EmptyTypes) is null)
                throw new InvalidOperationException($"{type.Name} is named as a reply table but is not an {nameof(IReplyTable)} with a public parameterless constructor.");
            var table = (IReplyTable)Activator.CreateInstance(type)!;
            foreach (var notice in table.Notices)
            {
                if (byCode.TryGetValue(notice.Code, out var first))
                    throw new InvalidOperationException(
                        $"Opcode {Protocol.OpCode.NameOf(notice.Code)} ({notice.Code}) is declared by both {first.Table.Name} and {type.Name}.");
                byCode[notice.Code] = (notice, type);
            }
        }
        return byCode.ToFrozenDictionary(e => e.Key, e => e.Value.Notice);
    }
}
