using System.Runtime;

namespace Vorpa.Desktop;

/// <summary>
/// The runtime's own record of the code a launch compiled, kept in the data folder: the next launch compiles
/// the same methods, in the order they were first needed, on a background thread ahead of the main thread,
/// which then finds most of its start-up code ready instead of compiling it between frames. The first launch
/// from a folder only records. What is in the record changes no behaviour, only when code is compiled; a
/// record the runtime cannot use (another build, a damaged file) is ignored and written afresh at exit.
/// </summary>
internal static class StartupProfile
{
    public const string FILE_NAME = "startup.jitprofile";

    /// <summary>Starts recording, and playing back the last record, for a run whose data live in <paramref name="dataDirectory"/>.</summary>
    public static void Start(string dataDirectory)
    {
        try
        {
            ProfileOptimization.SetProfileRoot(dataDirectory);
            ProfileOptimization.StartProfile(FILE_NAME);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Only time is lost: the code is compiled at its first call, as without a record.
            Console.Error.WriteLine("No start-up profile in " + dataDirectory + ": " + e.Message);
        }
    }
}
