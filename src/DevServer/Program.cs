namespace DevServer;

/// <summary>The local game server. It speaks the game protocol and HTTP on loopback.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("DevServer: nothing to serve yet.");
        return args.Length >= 0 ? 0 : 1;
    }
}
