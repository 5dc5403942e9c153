using ProtoBuf;

namespace Protocol;

/// <summary>
/// Base of every message record of the game protocol. Records are written in the proto2 style:
/// a field holding its default value is not written, a required field always is, repeated fields
/// are not packed, fields go out in ascending tag order, and fields this build does not know are
/// kept (through <see cref="Extensible"/>) and written back unchanged.
/// </summary>
public abstract class ProtoRecord : Extensible
{
}
