using Content.Interface;
using Engine.Rendering;

namespace Content.Items;

/// <summary>
/// How one item is drawn: its slot picture and the mesh of its world object. Either may be left out;
/// the item then gets the procedural default for that part.
/// </summary>
/// <param name="Icon">Paints the 64-pixel slot picture.</param>
/// <param name="World">Adds the world object's shapes, resting on the ground at the origin.</param>
public sealed record ItemLook(Action<IconCanvas>? Icon = null, Action<MeshBuilder>? World = null);
