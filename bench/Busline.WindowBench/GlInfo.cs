using System.Runtime.InteropServices;

namespace Busline.WindowBench;

/// <summary>Which OpenGL implementation the window got (under Xvfb, Mesa's llvmpipe: the CPU draws the pixels).</summary>
public static class GlInfo
{
    private const uint Vendor = 0x1F00;
    private const uint Renderer = 0x1F01;
    private const uint Version = 0x1F02;

    /// <summary>Needs the window's context current on this thread.</summary>
    public static string Describe() => $"{Read(Renderer)} ({Read(Vendor)}, {Read(Version)})";

    private static string Read(uint name) => Marshal.PtrToStringUTF8(glGetString(name)) ?? "?";

    [DllImport("libGL.so.1")]
    private static extern IntPtr glGetString(uint name);
}
