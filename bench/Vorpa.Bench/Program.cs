/*
 * Hands the remaining arguments to the soak when its command comes first, otherwise passes them
 * all to BenchmarkDotNet.
 */
using BenchmarkDotNet.Running;
using Vorpa.Bench;

if (args.Length > 0 && args[0] == AutopilotSoak.COMMAND)
{
    return AutopilotSoak.Run(args[1..]);
}

BenchmarkSwitcher.FromAssembly(typeof(AutopilotSoak).Assembly).Run(args);
return 0;
