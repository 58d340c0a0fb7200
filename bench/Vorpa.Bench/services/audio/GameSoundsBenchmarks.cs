using BenchmarkDotNet.Attributes;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Bench;

/// <summary>How long the sounds take to synthesise at start-up: the music alone, and all ten.</summary>
[MemoryDiagnoser]
public class GameSoundsBenchmarks
{
    [Benchmark]
    public AudioClip? Music() => GameSounds.Create("MainBGM");

    [Benchmark]
    public int AllTen()
    {
        var frames = 0;
        foreach (var address in GameSounds.Addresses)
        {
            frames += GameSounds.Create(address)!.FrameCount;
        }

        return frames;
    }
}
