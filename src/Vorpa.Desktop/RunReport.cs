using System.Text.Json;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Desktop;

/// <summary>The JSON report written at exit with --report: how the run went, then the game's own fields.</summary>
public static class RunReport
{
    private static readonly JsonSerializerOptions _json = new() { WriteIndented = true };

    public static Dictionary<string, object?> Build(Runtime runtime, FrameStats stats, string? fatalError)
    {
        Scene active = runtime.Scenes.ActiveScene;
        var report = new Dictionary<string, object?>
        {
            ["frames"] = stats.Frames,
            ["scene"] = active.Name,
            ["sceneIndex"] = active.BuildIndex,
            ["exceptions"] = runtime.ExceptionCount + (fatalError != null ? 1 : 0),
            ["firstException"] = runtime.FirstException ?? fatalError,
            ["meanFrameMs"] = Math.Round(stats.MeanFrameMs, 3),
            ["worstFrameMs"] = Math.Round(stats.WorstFrameMs, 3),
            ["worstFrame"] = stats.WorstFrame,
            ["framesOver2Ms"] = stats.SteadyFrames > 0 ? stats.SlowFrames : null,
            ["allocatedBytesPerFrame"] = stats.AllocatedBytesPerFrame is double bytes ? Math.Round(bytes, 1) : null,

            // The figures above cover the frames from this one on (all frames when it is null).
            ["steadyFromFrame"] = stats.SteadyFromFrame,
            ["startupWorstFrameMs"] = Math.Round(stats.StartupWorstFrameMs, 3),

            // The window's drawing over the same frames (null headless): whole frames with drawing and the
            // buffer swap, and what the renderer sent to the GPU.
            ["processCpuMsPerFrame"] = Round(stats.ProcessCpuMsPerFrame, 3),
            ["meanWholeFrameMs"] = Round(stats.MeanWholeFrameMs, 3),
            ["worstWholeFrameMs"] = Round(stats.WorstWholeFrameMs, 3),
            ["drawCallsPerFrame"] = Round(stats.DrawCallsPerFrame, 1),
            ["worstDrawCalls"] = stats.WorstDrawCalls,
            ["worstDrawCallsByView"] = stats.DrawnFrames > 0 ? Sorted(stats.WorstDrawCallsByView) : null,
            ["instancesPerFrame"] = Round(stats.InstancesPerFrame, 1),
            ["trianglesPerFrame"] = Round(stats.TrianglesPerFrame, 0),
            ["culledPerFrame"] = Round(stats.CulledPerFrame, 1),
        };

        GameBootstrap.AddReportFields(report);
        report["ads"] = (GameServices.Advertising as DesktopAdvertising)?.Counts.ToReport();

        // What the view stands in at the end: a realm kind or "Tunnel".
        report["view"] = GameScreen.Current?.World?.ViewedRealmKind();
        report["sceneTree"] = SceneTree(runtime);
        return report;
    }

    private static SortedDictionary<string, int> Sorted(IReadOnlyDictionary<string, int> values)
    {
        var sorted = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (KeyValuePair<string, int> entry in values)
        {
            sorted[entry.Key] = entry.Value;
        }

        return sorted;
    }

    private static double? Round(double? value, int digits) => value is double v ? Math.Round(v, digits) : null;

    /// <summary>Writes beside the target first, then moves it into place, so a reader never sees half a report.</summary>
    public static void Write(string path, Dictionary<string, object?> report)
    {
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        if (folder != null)
        {
            Directory.CreateDirectory(folder);
        }

        string temporary = full + ".tmp";
        File.WriteAllText(temporary, JsonSerializer.Serialize(report, _json));
        File.Move(temporary, full, overwrite: true);
    }

    private static List<Dictionary<string, object?>> SceneTree(Runtime runtime)
    {
        var scenes = new List<Dictionary<string, object?>>();
        foreach (Scene scene in runtime.Scenes.LoadedScenes)
        {
            var objects = new List<Dictionary<string, object?>>();
            foreach (SceneObject root in scene.RootObjects)
            {
                var components = new List<string>();
                foreach (Component c in root.Components)
                {
                    components.Add(c.GetType().Name);
                }

                objects.Add(new Dictionary<string, object?> { ["name"] = root.Name, ["components"] = components });
            }

            scenes.Add(new Dictionary<string, object?> { ["scene"] = scene.Name, ["objects"] = objects });
        }

        return scenes;
    }
}
