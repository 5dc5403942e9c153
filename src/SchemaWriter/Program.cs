namespace SchemaWriter;

public static class Program
{
    /// <summary>Writes the proto2 schema of the message records to the one path given (docs/protocol.proto).</summary>
    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: SchemaWriter <path of the .proto file to write>");
            return 2;
        }
        var text = ProtoSchema.Text();
        File.WriteAllText(args[0], text);
        Console.WriteLine($"schema writer: {ProtoSchema.Messages} messages and {ProtoSchema.Enums} enums in {args[0]}");
        return 0;
    }
}
