namespace Client.Net;

/// <summary>One message on its way to the writer: the opcode and the encoded record.</summary>
public readonly record struct NetMSGPack(short Code, byte[] Body);
