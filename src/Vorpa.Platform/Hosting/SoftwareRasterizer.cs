namespace Vorpa.Platform;

/// <summary>Tells from the name an OpenGL driver gives its renderer whether it draws in software, on the processor.</summary>
public static class SoftwareRasterizer
{
    // Mesa's software rasterisers name themselves so (llvmpipe under a virtual display); a GPU driver never does.
    private static readonly string[] _names = ["llvmpipe", "softpipe", "swrast", "software rasterizer"];

    /// <summary>Whether <paramref name="renderer"/> names a software rasteriser; an unknown or missing name is taken as a GPU.</summary>
    public static bool IsNamedBy(string? renderer)
    {
        if (string.IsNullOrWhiteSpace(renderer))
        {
            return false;
        }

        foreach (string name in _names)
        {
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }
}
