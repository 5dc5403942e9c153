/*
 * Runs the model generator into an empty temporary folder and compares the outcome with the
 * shipped Models folder in both directions. xUnit builds a new instance for a test and disposes it
 * afterwards, so the folder lives just as long as the test.
 */
using ContentPacker;

namespace Client.Tests.Config;

/// <summary>The shipped model files are the generator's output: a hand edit that the generator lacks would be lost at its next run.</summary>
public sealed class PlaceholderModelsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("placeholder-models-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Every_generated_model_is_the_shipped_file_to_the_byte()
    {
        var written = PlaceholderModels.Write(_dir);
        var shipped = Path.Combine(Client.Tests.Config.Tables.ContentPackFixture.SourceContent, "Models");
        Assert.NotEmpty(written);
        // File.Exists comes first because reading a shipped file that is missing would throw
        // instead of adding its name to the list.
        var differing = Directory.GetFiles(_dir)
            .Select(Path.GetFileName)
            .Where(name => !File.Exists(Path.Combine(shipped, name!)) || !File.ReadAllBytes(Path.Combine(_dir, name!)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(shipped, name!))))
            .ToList();
        Assert.True(differing.Count == 0, "generated models that differ from content/Models: " + string.Join(", ", differing));
        // The comparison above starts from the generated files, so a shipped model without a
        // generated twin shows up only here.
        var orphans = Directory.GetFiles(shipped, "*.model.json").Select(Path.GetFileName).Where(name => !File.Exists(Path.Combine(_dir, name!))).ToList();
        Assert.True(orphans.Count == 0, "model files the generator does not write: " + string.Join(", ", orphans));
    }
}
