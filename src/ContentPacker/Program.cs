/*
 * Runs either one of four content writers or the packer, and reports the outcome as the exit code.
 * A writer switch counts only as the first of exactly two arguments; other command lines go to the
 * packing options, where whatever is not an option is taken as a path. Packing needs exactly two
 * paths and runs configuration, asset packages, index, battle grids and the ground check in that
 * order. The result is 0 on success, 1 on a reported packing error and 2 on wrong usage.
 */
using com.vornik.selvar.tavlin.utilities;
using Engine;

namespace ContentPacker;

public static class Program
{
    private const string Usage = "usage: ContentPacker SOURCE_CONTENT_DIR OUTPUT_CONTENT_DIR [--key KEY] [--reader-checks-only]\n       ContentPacker --models MODELS_DIR   (writes the placeholder models)\n       ContentPacker --ui-art CONTENT_DIR  (writes the interface's icons and frames)\n       ContentPacker --scenery CONTENT_DIR (writes the maps' scenery)\n       ContentPacker --terrain CONTENT_DIR (writes the maps' ground: heights and ground layers)";

    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == "--models")
        {
            var files = PlaceholderModels.Write(args[1]);
            Console.WriteLine($"content packer: {files.Count} placeholder models in {args[1]}");
            return 0;
        }
        if (args.Length == 2 && args[0] == "--ui-art")
        {
            var files = UiArt.Write(args[1]);
            Console.WriteLine($"content packer: {files.Count} interface pictures in {Path.Combine(args[1], "UI")}");
            return 0;
        }
        if (args.Length == 2 && args[0] == "--terrain")
        {
            var files = TerrainMaps.Write(args[1]);
            Console.WriteLine($"content packer: {files.Count} map grounds in {Path.Combine(args[1], TerrainFile.Folder)}");
            return 0;
        }
        if (args.Length == 2 && args[0] == "--scenery")
        {
            var files = SceneryArt.Write(args[1]);
            Console.WriteLine($"content packer: {files.Count} scenery templates in {Path.Combine(args[1], SceneryArt.Folder)}");
            return 0;
        }
        var key = ConfigContainer.DefaultKey;
        var paths = new List<string>();
        var checks = PackChecks.All;
        for (var i = 0; i < args.Length; i++)
        {
            // The value after --key is consumed here by the extra step of i, so it is not counted
            // as a path. A --key with nothing after it falls through to the paths: "SRC OUT --key"
            // gives three paths and so the usage text with code 2.
            if (args[i] == "--key" && i + 1 < args.Length) key = args[++i];
            else if (args[i] == "--reader-checks-only") checks = PackChecks.Reader;
            else paths.Add(args[i]);
        }
        if (paths.Count != 2)
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }

        // The checks listen to the engine log themselves; its console copy would only repeat them.
        EngineLog.SetSinks();
        // The first failing step ends the run, and what earlier steps wrote stays in the output
        // folder. Only the exception types caught below become a one-line message; others, and
        // those of the writer branches above, end the process unhandled.
        try
        {
            var written = ContentPack.Pack(paths[0], paths[1], key, checks);
            Console.WriteLine($"content packer: {written.Count} configuration files in {Path.Combine(paths[1], ContentPack.OutputFolder)}");
            var packages = AssetPackageStep.Pack(paths[0], paths[1]);
            AssetPackageStep.WriteIndex(paths[1], ContentPack.OutputFolder);
            Console.WriteLine($"content packer: {packages.Count} asset packages and the packaged index");
            var grids = MapGridStep.Pack(paths[0], paths[1]);
            Console.WriteLine($"content packer: {grids.Count} battle grids");
            Console.WriteLine($"content packer: {TerrainMaps.Check(paths[0])} map grounds checked");
            return 0;
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentException or IOException or System.Text.Json.JsonException)
        {
            Console.Error.WriteLine("content packer: error: " + e.Message);
            return 1;
        }
    }
}
