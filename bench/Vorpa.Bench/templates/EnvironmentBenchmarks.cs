using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vorpa.Platform;
using Zuvik;
using Enum = Zuvik.Enum;

namespace Vorpa.Bench;

/// <summary>
/// The environments' own cost: building a template the first time, and one headless frame with three
/// realms shown (tunnel rings, glows, drifting sparks, the atmosphere blend) as the camera rides along.
/// </summary>
[MemoryDiagnoser]
public class EnvironmentBenchmarks
{
    private HeadlessHost _host = null!;
    private Transform _camera = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        _host = new HeadlessHost();
        (Enum.Realm, int)[] row = [(Enum.Realm.BlueCity, 0), (Enum.Realm.BlueCity, 1), (Enum.Realm.YellowSpace, 3)];
        for (int i = 0; i < row.Length; i++)
        {
            var realm = new SceneObject("Realm " + i);
            realm.Transform.Position = new Vector3(0, 0, i * EnvironmentTemplates.REALM_LENGTH);
            SceneObject.Clone(EnvironmentTemplates.Get(row[i].Item1, row[i].Item2), realm.Transform);
        }

        var view = new SceneObject("Main Camera");
        view.AddComponent<Camera>();
        view.AddComponent<PreviewDolly>().Speed = 60f;
        _camera = view.Transform;
        _host.RunFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame()
    {
        // Back to the start before the camera runs off the third realm, so the blend keeps happening.
        if (_camera.Position.Z > 440f)
        {
            _camera.Position = new Vector3(0, 6f, -9.5f);
        }

        _host.Step(1.0 / 60.0);
    }

    [Benchmark]
    public SceneObject BuildCityTunnel() => EnvironmentTemplates.Build(Enum.Realm.BlueCity, 0);

    [Benchmark]
    public SceneObject BuildVolcanoColumns() => EnvironmentTemplates.Build(Enum.Realm.RedVolcano, 4);
}
