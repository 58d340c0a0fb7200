namespace Vorpa.Platform.Tests;

/// <summary>
/// Entry point of the test assembly when it is started as a process of its own (the test runner
/// never calls it): <c>dotnet Vorpa.Platform.Tests.dll store-writer FILE</c> runs <see cref="StoreWriter"/>.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == StoreWriter.COMMAND)
        {
            return StoreWriter.Run(args[1]);
        }

        return 0;
    }
}
