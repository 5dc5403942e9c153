/*
 * Sets drawing options on the host's renderer from the words of a script line, so that ways of
 * drawing can be compared within one running process. The assembly attribute names the table to
 * ScriptVerbRegistry, which creates it through its parameterless constructor and files its
 * commands by their words. Two-word commands go through Switch, which turns the word into a bool
 * for a small setter; those that take numbers or more choices parse the text themselves. The table
 * keeps no state of its own: a setting stays on the renderer, or in the static RenderSettings and
 * FrameWait, for the frames that follow.
 */
using System.Globalization;
using Client.Desktop.Script;
using Engine.Desktop;

[assembly: ScriptVerbTable(typeof(Client.Desktop.Script.Verbs.DrawingVerbs))]

namespace Client.Desktop.Script.Verbs;

/// <summary>
/// The renderer's ways of saving work, each turned on or off to measure what it saves (<c>culling on|off</c>,
/// <c>shaders specialised|general</c>, ...), the shadows, the look, the scene picture's scale and what a frame leaves out.
/// </summary>
public sealed class DrawingVerbs : IScriptVerbTable
{
    /// <summary>
    /// In a Switch entry the first word gives true and the second false, whatever the words
    /// suggest: "shaders specialised" sets SpecialisedShaders to true, "copies all" sets
    /// CopyChangedOnly to false. A new entry's name must be free in every table and hold no
    /// whitespace, or the whole registry fails to build.
    /// </summary>
    public IReadOnlyList<ScriptVerb> Verbs { get; } =
    [
        Switch("culling", "on", "off", (r, on) => r.Culling = on),
        Switch("underui", "on", "off", (r, on) => r.CullUnderUI = on),
        Switch("shaders", "specialised", "general", (r, on) => r.SpecialisedShaders = on),
        Switch("light", "vertex", "pixel", (r, on) => r.LightPerVertex = on),
        Switch("shadowlight", "vertex", "pixel", (r, on) => r.ShadowedLightPerVertex = on),
        Switch("casters", "lean", "whole", (r, on) => r.LeanCasters = on),
        ScriptVerb.Of("shadows", Shadows),
        Switch("stillcasters", "kept", "drawn", (r, on) => r.KeepStillCasters = on),
        Switch("layercopy", "drawn", "whole", (r, on) => r.RestoreDrawnCasters = on),
        Switch("shadowbox", "region", "view", (r, on) => r.FixedShadowRegion = on),
        ScriptVerb.Of("shadowregion", (_, rest) =>
        {
            // The region's reach and map side changed where it stands: what each costs, in one process.
            var words = ScriptArgs.Words(rest);
            // Checked before the arguments, since the command only reshapes a region that already
            // exists and needs its centre.
            if (Engine.RenderSettings.ShadowRegion is not { } region) throw new InvalidOperationException("no shadow region set");
            // NumberStyles.None takes bare digits, so a signed or fractional map side is refused;
            // 64 and 4096 themselves pass. The invariant culture keeps the point as the decimal
            // mark on any machine.
            if (words.Length != 2 || !float.TryParse(words[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var radius) || radius <= 0
                || !int.TryParse(words[1], NumberStyles.None, CultureInfo.InvariantCulture, out var size) || size is < 64 or > 4096)
                throw new FormatException("shadowregion needs RADIUS MAPSIZE");
            // The setting is replaced as a whole, with the old centre carried over: "shadowregion
            // 40 1024" gives reach 40 and side 1024 around the same point.
            Engine.RenderSettings.ShadowRegion = (region.Centre, radius, size);
        }),
        Switch("stillscene", "kept", "drawn", (r, on) => r.KeepStillScene = on),
        Switch("stillcut", "on", "off", (r, on) => r.CutRedrawn = on),
        Switch("uimask", "on", "off", (r, on) => r.UIDepthMask = on),
        Switch("copymask", "on", "off", (r, on) => r.CopyMask = on),
        Switch("copyshader", "plain", "tinted", (r, on) => r.PlainCopyShader = on),
        Switch("copies", "changed", "all", (r, on) => r.CopyChangedOnly = on),
        ScriptVerb.Of("copyto", (s, rest) => s.Host.DesktopRenderer.CopyTo = rest switch
        {
            "memory" => SceneCopyPath.Memory,
            "picture" => SceneCopyPath.Picture,
            "window" => SceneCopyPath.Window,
            _ => throw new FormatException("copyto needs memory, picture or window"),
        }),
        ScriptVerb.Of("leave", Leave),
        ScriptVerb.Of("framewait", (_, rest) => FrameWait.Sleeps = rest switch
        {
            "sleep" => true,
            "library" => false,
            _ => throw new FormatException("framewait needs sleep or library"),
        }),
        Switch("order", "near", "as-is", (r, on) => r.NearFirst = on),
        Switch("sky", "last", "first", (r, on) => r.SkyLast = on),
        Switch("skydraw", "plain", "blended", (r, on) => r.SkyPlain = on),
        Switch("opaque", "unblended", "blended", (r, on) => r.OpaqueUnblended = on),
        Switch("vertices", "shared", "apart", (r, on) => r.SharedVertices = on),
        Switch("backfaces", "culled", "drawn", (r, on) => r.CullTurnedAway = on),
        Switch("figures", "joined", "apart", (r, on) => r.JoinParts = on),
        Switch("detail", "levels", "whole", (r, on) => r.LevelsOfDetail = on),
        Switch("uiskip", "on", "off", (r, on) => r.UILeavesOutUnseen = on),
        Switch("uiblend", "on", "off", (r, on) => r.UIOpaqueUnblended = on),
        Switch("uishader", "plain", "default", (r, on) => r.UIPlainShaders = on),
        Switch("uicut", "on", "off", (r, on) => r.UICutsCovered = on),
        Switch("uiwhite", "colour", "texel", (r, on) => r.UIWhiteAsColour = on),
        Switch("uitrim", "on", "off", (r, on) => r.UITrimsClear = on),
        Switch("uikeep", "on", "off", (r, on) => r.UIKeepsPictures = on),
        Switch("uigroups", "on", "off", (r, on) => r.UIKeepsGroups = on),
        Switch("uikeepcopy", "blit", "draw", (r, on) => r.UIBlitsKept = on),
        Switch("uicover", "fold", "blend", (r, on) => r.UIFoldsCover = on),
        Switch("worlddepth", "on", "off", (r, on) => r.UIDepthTested = on),
        ScriptVerb.Of("scene", (s, rest) =>
        {
            // The renderer's own IsSceneScale decides the range, so the limit is not repeated
            // here.
            if (!float.TryParse(rest, NumberStyles.Float, CultureInfo.InvariantCulture, out var scale) || !RaylibRenderer.IsSceneScale(scale))
                throw new FormatException($"scene needs a scale from {RaylibRenderer.MinSceneScale} to 1");
            // Below 1, the uipixels command also reports how the scene picture was copied.
            s.Host.DesktopRenderer.SceneScale = scale;
        }),
        // The plain look is the one turned on, its word the second one said.
        Switch("look", "plain", "painted", (r, on) => r.PlainLook = on, needs: "painted or plain"),
    ];

    /// <summary>
    /// A command of two words, <paramref name="yes"/> setting the renderer's switch on and <paramref name="no"/> off;
    /// another fails with "NAME needs YES or NO" (or <paramref name="needs"/>).
    /// </summary>
    private static ScriptVerb Switch(string name, string yes, string no, Action<RaylibRenderer, bool> set, string? needs = null) =>
        ScriptVerb.Of(name, (s, rest) =>
        {
            // The whole rest of the line must equal one of the words, case included, so "culling
            // On" fails. The throw comes before the setter runs, which leaves the switch as it
            // was.
            var on = rest == yes ? true
                : rest == no ? false
                : throw new FormatException($"{name} needs {needs ?? $"{yes} or {no}"}");
            set(s.Host.DesktopRenderer, on);
        });

    /// <summary>
    /// One command sets two independent things: a number changes only the map's side, a word only
    /// whether shadows are drawn.
    /// </summary>
    private static void Shadows(ScriptSession s, string rest)
    {
        // A number out of range is not refused here but falls through to the words below: "shadows
        // 32" matches none of them and ends in the message that states the limits.
        if (int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out var mapSize) && mapSize is >= 64 and <= 4096)
        {
            s.Host.DesktopRenderer.ShadowMapSize = mapSize;
            // Without this return an accepted size would go on to the word switch and throw after
            // being set.
            return;
        }
        s.Host.DesktopRenderer.Shadows = rest switch
        {
            "on" => true,
            "off" => false,
            _ => throw new FormatException("shadows needs on, off or the shadow map's side (64 to 4096 texels)"),
        };
    }

    /// <summary>
    /// Each call replaces the earlier choice instead of adding to it: "leave sky" followed by
    /// "leave quads" leaves out only the quads.
    /// </summary>
    private static void Leave(ScriptSession s, string rest)
    {
        // Measuring only: kinds of drawing left out of every frame (the frame shows less), none puts them back.
        if (rest.Length == 0) throw new FormatException("leave needs none or some of meshes, sky, quads, copy, ui, scenery, ground, figures");
        // Words are joined as flags from an empty set, so "none" clears only when it stands alone;
        // "leave none sky" still leaves out the sky.
        var leave = LeftOut.None;
        foreach (var word in ScriptArgs.Words(rest))
            leave |= word switch
            {
                "none" => LeftOut.None,
                "meshes" => LeftOut.Meshes,
                "sky" => LeftOut.Sky,
                "quads" => LeftOut.Quads,
                "copy" => LeftOut.Copy,
                "ui" => LeftOut.UI,
                "scenery" => LeftOut.Scenery,
                "ground" => LeftOut.Ground,
                "figures" => LeftOut.Figures,
                _ => throw new FormatException("leave needs none or some of meshes, sky, quads, copy, ui, scenery, ground, figures"),
            };
        // Assigned only once every word has been understood, so "leave sky trees" throws and keeps
        // the previous set.
        s.Host.DesktopRenderer.LeaveOut = leave;
    }
}
