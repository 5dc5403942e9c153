using com.vornik.selvar.tavlin.utilities;
using Engine;

namespace Client.Config;

/// <summary>
/// Where configuration files are found. By default a name such as "Configs/data_error.cfg" lies in
/// the content pack; the resource update plugs in its own resolver (downloaded copy first).
/// </summary>
public static class ConfigPaths
{
    public static Func<string, string?> Resolver { get; set; } = InContentPack;

    /// <summary>The file path of a configuration file named by its path under the resources, or null.</summary>
    public static string? GetConfigPath(string name) => Resolver(name);

    /// <summary>Reads and unpacks a configuration file by its resource name; fails when it is absent or broken.</summary>
    public static string Read(string name) =>
        FileUtility.LoadStringFromCFGFile(GetConfigPath(name) ?? throw new InvalidDataException($"configuration file {name}: not in the resources"));

    /// <summary>Reads and unpacks a configuration file into a rented buffer (see <see cref="FileUtility.LoadRentedFromCFGFile"/>).</summary>
    public static byte[] ReadRented(string name, out int length) =>
        FileUtility.LoadRentedFromCFGFile(GetConfigPath(name) ?? throw new InvalidDataException($"configuration file {name}: not in the resources"), out length);

    private static string? InContentPack(string name) => Path.Combine(Application.ContentPath, name);
}
