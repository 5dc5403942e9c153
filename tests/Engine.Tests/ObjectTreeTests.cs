/*
 * Checks the reader that turns scene text into objects, components and references, the place it
 * reports for errors, and the search for a child by path. Tests whose files may name Panel first
 * register this assembly, so that the type name can be resolved; each does so itself and does not
 * depend on another having run. Results are compared by identity where a reference must lead to an
 * existing object.
 */
namespace Engine.Tests;

public class ObjectTreeTests
{
    /// <summary>
    /// Mixes fields with properties and plain values with references, to cover what a file may set.
    /// Keys start in lower case: "title" fills Title.
    /// </summary>
    public sealed class Panel : Behaviour
    {
        public string Title = "";
        public int Count { get; set; }
        public Color Tint { get; set; }
        public SceneObject? Target;
        public Camera? Eye;
    }

    [Fact]
    public void A_scene_file_builds_objects_components_and_references()
    {
        ObjectTree.RegisterAssembly(typeof(ObjectTreeTests).Assembly);
        // A ref without a leading slash starts at the object that holds the component, and "/Cam"
        // starts at the roots of the file. The UI object is inactive, yet its references must
        // resolve.
        const string text = """
            {
              "objects": [
                { "name": "Cam", "tag": "MainCamera", "position": [0, 1, -5],
                  "components": [ { "type": "Camera", "fieldOfView": 40, "backgroundColor": "#102030" } ] },
                { "name": "UI", "active": false, "layer": 5,
                  "components": [ { "type": "Panel", "title": "Hello", "count": 3, "tint": [1, 0, 0],
                                    "target": { "ref": "Body/Label" }, "eye": { "ref": "/Cam" } } ],
                  "children": [ { "name": "Body", "children": [ { "name": "Label" } ] } ] }
              ]
            }
            """;
        var roots = ObjectTree.Parse("test.scene", text);
        Assert.Equal(["Cam", "UI"], roots.Select(r => r.Name));
        var panel = roots[1].GetComponent<Panel>()!;
        Assert.Equal("Hello", panel.Title);
        Assert.Equal(3, panel.Count);
        // Three numbers are enough for a colour.
        Assert.Equal(Color.Red, panel.Tint);
        Assert.Same(roots[1].FindChild("Body/Label"), panel.Target);
        // The ref names an object, but the member is a Camera, so the reader takes the component
        // from that object.
        Assert.Same(roots[0].GetComponent<Camera>(), panel.Eye);
        Assert.False(roots[1].ActiveSelf);
        Assert.Equal(5, roots[1].Layer);
        Assert.Equal(40f, roots[0].GetComponent<Camera>()!.FieldOfView);
    }

    [Fact]
    public void A_child_is_found_by_its_path_without_making_anything()
    {
        var root = new SceneObject("Root");
        var body = new SceneObject("Body");
        body.SetParent(root, false);
        var label = new SceneObject("Label");
        label.SetParent(body, false);
        var icon = new SceneObject("Icon");
        icon.SetParent(body, false);
        (string Path, SceneObject? Found)[] cases =
            [("Body", body), ("Body/Label", label), ("Body//Icon", icon), ("/Body/Icon/", icon), ("Body/@1", icon), ("Body/Lab", null), ("Label", null), ("Body/@2", null)];
        foreach (var (path, found) in cases) Assert.Same(found, root.FindChild(path));
        // Every path was already searched once above, so only the cost of a repeated search is
        // measured, misses included.
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var (path, _) in cases) _ = root.FindChild(path);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Lines count from 1 and point at the faulty value: in the fourth text "fieldOfView" stands
    /// after two line breaks, so 3 is expected.
    /// </summary>
    [Theory]
    [InlineData("{ \"objects\": [ { \"name\": \"A\", } ", 1, "")]
    [InlineData("{\n  \"objects\": [\n    { \"name\": \"A\", \"colour\": 1 }\n  ]\n}", 3, "unknown object key \"colour\"")]
    [InlineData("{\n  \"objects\": [\n    { \"components\": [ { \"type\": \"Nope\" } ] }\n  ]\n}", 3, "unknown component type \"Nope\"")]
    [InlineData("{\n\"objects\": [ { \"components\": [ { \"type\": \"Camera\",\n \"fieldOfView\": \"wide\" } ] } ] }", 3, "expected a number")]
    [InlineData("{ \"objects\": [ { \"components\": [ { \"type\": \"Panel\", \"target\": { \"ref\": \"Nowhere\" } } ] } ] }", 1, "no object at \"Nowhere\"")]
    public void A_bad_file_fails_with_the_file_and_the_position(string text, int line, string problem)
    {
        ObjectTree.RegisterAssembly(typeof(ObjectTreeTests).Assembly);
        var e = Assert.Throws<ObjectTreeException>(() => ObjectTree.Parse("broken.scene", text));
        Assert.Equal("broken.scene", e.File);
        Assert.Equal(line, e.Line);
        Assert.Contains(problem, e.Message);
        // The message opens with file and line, followed by more of the position.
        Assert.StartsWith($"broken.scene:{line}:", e.Message);
    }

    [Fact]
    public void The_shipped_scenes_parse()
    {
        ObjectTree.RegisterAssembly(typeof(ObjectTreeTests).Assembly);
        // An unknown component type makes a scene fail, so scenes that need types not registered
        // here must be skipped before they are loaded. A new scene of that kind needs its own
        // condition below.
        foreach (var file in Directory.GetFiles(Path.Combine(TestHost.ContentPath, "Scenes"), "*.scene"))
        {
            // The start scenes, the galleries and every showcase need the game's own components.
            var name = Path.GetFileNameWithoutExtension(file);
            if (name is "Logo" or "login01" or "RichTextGallery" or "UIDocDialog" || name.EndsWith("Showcase", StringComparison.Ordinal)) continue;
            if (File.ReadAllText(file).Contains("\"MapSceneStarter\"", StringComparison.Ordinal)) continue;   // the map scenes: parsed with the world's components by the client's tests
            if (File.ReadAllText(file).Contains("\"AvatarGallery\"", StringComparison.Ordinal)) continue;   // the avatar galleries: parsed by the client's tests
            Assert.NotEmpty(ObjectTree.LoadScene(file));
        }
    }
}
