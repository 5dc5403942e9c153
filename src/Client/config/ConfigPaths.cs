using Client.Core;
using com.vornik.selvar.tavlin.utilities;
using Engine;

namespace Client.Config;

/// <summary>
/// Where configuration files are found: the file path of a configuration file named by its path under
/// the resources ("Configs/data_error.cfg"), or null. By default the file lies in the content pack; the
/// resource provider registers its own once it has started (the downloaded copy first).
/// </summary>
[Seam(typeof(ContentPackConfigFiles))]
public interface IConfigFiles
{
    string? PathOf(string name);
}

/// <summary>Every configuration file lies in the content pack.</summary>
public sealed class ContentPackConfigFiles : IConfigFiles
{
    public string? PathOf(string name) => Path.Combine(Application.ContentPath, name);
}

/// <summary>Reads configuration files wherever the game finds them (<see cref="IConfigFiles"/>).</summary>
public static class ConfigPaths
{
    /// <summary>The file path of a configuration file named by its path under the resources, or null.</summary>
    public static string? GetConfigPath(string name) => GameServices.Get<IConfigFiles>().PathOf(name);

    /// <summary>Reads and unpacks a configuration file by its resource name; fails when it is absent or broken.</summary>
    public static string Read(string name) =>
        FileUtility.LoadStringFromCFGFile(GetConfigPath(name) ?? throw new InvalidDataException($"configuration file {name}: not in the resources"));

    /// <summary>Reads and unpacks a configuration file into a rented buffer (see <see cref="FileUtility.LoadRentedFromCFGFile"/>).</summary>
    public static byte[] ReadRented(string name, out int length) =>
        FileUtility.LoadRentedFromCFGFile(GetConfigPath(name) ?? throw new InvalidDataException($"configuration file {name}: not in the resources"), out length);
}
