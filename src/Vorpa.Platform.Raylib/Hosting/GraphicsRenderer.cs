using System.Runtime.InteropServices;

namespace Vorpa.Platform.Raylib;

/// <summary>The name the OpenGL driver gives its renderer, read from the current context (see <see cref="SoftwareRasterizer"/>).</summary>
public static class GraphicsRenderer
{
    private const uint GL_RENDERER = 0x1F01;

    /// <summary>The current context's GL_RENDERER string, or null when the GL library or its answer is not to be had.</summary>
    public static unsafe string? ReadCurrent()
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out IntPtr handle))
        {
            return null;
        }

        try
        {
            if (!NativeLibrary.TryGetExport(handle, "glGetString", out IntPtr export))
            {
                return null;
            }

            var glGetString = (delegate* unmanaged<uint, byte*>)export;
            byte* text = glGetString(GL_RENDERER);
            return text == null ? null : Marshal.PtrToStringUTF8((IntPtr)text);
        }
        finally
        {
            NativeLibrary.Free(handle);
        }
    }
}
