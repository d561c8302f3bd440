using System.Runtime.InteropServices;

namespace Engine.Rendering;

/// <summary>
/// Clears through GL directly, stencil included. raylib's clears leave the stencil bits alone, and the
/// window's depth buffer keeps them in the same 32-bit word as depth: software GL then clears depth by
/// masking every word of the screen, at several times the cost of a plain fill, twice a frame. The
/// game never uses stencil, so clearing it with depth costs nothing and lets the clear be a fill.
/// </summary>
internal static partial class GlClear
{
    const uint ColorBit = 0x4000, DepthBit = 0x0100, StencilBit = 0x0400;

    /// <summary>Whether GL can be called by name here (the Linux library); elsewhere raylib's own clears serve.</summary>
    public static bool Available { get; } = OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libGL.so.1", out _);

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void Clear(uint mask);

    /// <summary>Colour (to rlgl's clear colour), depth and stencil.</summary>
    public static void All() => Clear(ColorBit | DepthBit | StencilBit);

    /// <summary>Depth and stencil only, colour kept.</summary>
    public static void DepthAndStencil() => Clear(DepthBit | StencilBit);
}
