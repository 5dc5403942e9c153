namespace Engine.Desktop;

/// <summary>Kinds of a frame's drawing the renderer can leave out to measure what each costs (<see cref="RaylibRenderer.LeaveOut"/>).</summary>
[Flags]
public enum LeftOut
{
    None = 0,
    /// <summary>The scene's meshes (the terrain, the scenery, the figures).</summary>
    Meshes = 1,
    /// <summary>The sky over the cameras' pictures.</summary>
    Sky = 2,
    /// <summary>The blended quads over the meshes: blob shadows, lines, trails, particles.</summary>
    Quads = 4,
    /// <summary>The scene picture's copy to the screen (the scene drawn into it all the same).</summary>
    Copy = 8,
    /// <summary>The overlays: the UI.</summary>
    UI = 16,
    /// <summary>Of the meshes, the maps' scenery alone.</summary>
    Scenery = 32,
    /// <summary>Of the meshes, the ground alone.</summary>
    Ground = 64,
    /// <summary>Of the meshes, the primitives and the figures' parts.</summary>
    Figures = 128,
}
