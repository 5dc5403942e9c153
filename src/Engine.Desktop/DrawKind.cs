namespace Engine.Desktop;

/// <summary>What one of a frame's mesh draws is.</summary>
internal enum DrawKind : byte
{
    /// <summary>A renderer's own mesh (the maps' merged scenery) or a piece of it.</summary>
    Plain,
    Terrain,
    Primitive,
    /// <summary>A part of a skinned mesh: a primitive or a part's own triangles.</summary>
    Part,
}
