using Vorpa.Platform;

namespace Vorpa.Demo;

/// <summary>Plays the object's particle burst again every <see cref="Every"/> seconds.</summary>
public sealed class DemoBurster : Component
{
    public float Every = 1f;

    private float _until;

    protected override void OnFrame()
    {
        _until -= Clock.DeltaTime;
        if (_until > 0f)
        {
            return;
        }

        _until = Every;
        GetComponent<ParticleSystem>()?.Play();
    }
}
