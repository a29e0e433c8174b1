using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Busline.Rendering;

/// <summary>
/// Raylib's per-vertex call, imported without the switch out of and back into managed code that Raylib-cs's
/// import makes around every call. A crowded frame sends over 100,000 vertices, and each call is only a few
/// stores in native code, so that switch was a large part of its cost. The same native function is called
/// with the same arguments, so every pixel is the same.
/// </summary>
internal static partial class RlglVertices
{
    /// <summary>
    /// Only between <c>Rlgl.Begin</c> and <c>Rlgl.End</c>, after <c>Rlgl.CheckRenderBatchLimit</c> made room
    /// for every vertex of the run: then Raylib never flushes its batch (GL work) inside this call, which a call
    /// without the transition must not do, as it holds off the garbage collector until it returns.
    /// </summary>
    [LibraryImport(Raylib.NativeLibName, EntryPoint = "rlVertex2f")]
    [SuppressGCTransition]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    internal static partial void Vertex2f(float x, float y);
}
