using Client.UI.Quadrel;
using Engine;
using Engine.UI;

namespace Client.Tests.UI;

/// <summary>The plain text field a document places with a "plugin" element: its limit, and typed text shown as typed.</summary>
public sealed class TextFieldPluginTests : IDisposable
{
    private readonly UIFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    [Theory]
    [InlineData("", 32)]                   // the style's own limit
    [InlineData(" limit=\"16\"", 16)]     // the element's limit wins
    [InlineData(" limit=\"0\"", 32)]      // a limit that is not a positive number leaves the style's
    [InlineData(" limit=\"many\"", 32)]
    public void The_field_keeps_to_its_limit_and_shows_markup_as_typed(string limit, int expected)
    {
        PluginTable.Register("TestTextField", () => new TextFieldPlugin(new TextFieldStyle(Color.White, 12, 26, 32)));
        var doc = new Document(_ui.Container(), $"""<root><plugin id="f" type="TestTextField"{limit} width="420" height="64"/></root>""");
        var field = doc.GetElementByID("f")!.GameObject.GetComponent<InputField>()!;
        Assert.Equal(expected, field.CharacterLimit);
        Assert.False(field.TextComponent!.SupportRichText);
        Assert.Equal(Color.White, doc.GetElementByID("f")!.GameObject.GetComponent<Image>()!.Color);
    }
}
