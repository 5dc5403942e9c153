using Engine;

namespace Client;

/// <summary>Makes the game's component types known to the engine's scene and template files.</summary>
public static class ClientTypes
{
    public static void Register() => ObjectTree.RegisterAssembly(typeof(ClientTypes).Assembly);
}
