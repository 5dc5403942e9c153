using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>
/// The developer build of the executable (the Dev configuration: the console and the tool scenes), built once per
/// test run from the repository's sources into src/Client.Desktop/bin/Dev, the folder ./run --dev plays.
/// </summary>
public static class DevBuild
{
    private static readonly Lazy<string> Built = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The developer build's Client.Desktop.dll, built first when this run has not built it yet.</summary>
    public static string ClientDll => Built.Value;

    /// <summary>The content folder beside the developer build.</summary>
    public static string Content => Path.Combine(Path.GetDirectoryName(ClientDll)!, "content");

    private static string Build()
    {
        var project = Path.Combine(WindowTestKit.Repo, "src", "Client.Desktop", "Client.Desktop.csproj");
        var psi = new ProcessStartInfo("dotnet", ["build", project, "-c", "Dev", "--no-restore", "-nologo", "-v", "quiet", "-clp:ErrorsOnly"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = WindowTestKit.Repo,
        };
        psi.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        psi.Environment["DOTNET_NOLOGO"] = "1";
        using var build = Process.Start(psi)!;
        var output = build.StandardOutput.ReadToEndAsync();
        var errors = build.StandardError.ReadToEndAsync();
        if (!build.WaitForExit(TimeSpan.FromMinutes(10)))
        {
            build.Kill(true);
            throw new TimeoutException("the developer build took more than 10 minutes");
        }
        if (build.ExitCode != 0) throw new InvalidOperationException("the developer build failed:\n" + output.Result + errors.Result);
        var dll = Path.Combine(WindowTestKit.Repo, "src", "Client.Desktop", "bin", "Dev", "net10.0", "Client.Desktop.dll");
        return File.Exists(dll) ? dll : throw new FileNotFoundException("the developer build made no " + dll);
    }
}
