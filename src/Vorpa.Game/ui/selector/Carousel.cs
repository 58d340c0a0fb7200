using Vorpa.Platform;

namespace Zuvik;

/// <summary>A row of page markers: only the marker of the page shown is lit.</summary>
public sealed class Carousel : Component
{
    public SceneObject[] Targets = [];

    private int _index;

    public int Index => _index;

    protected override void OnFirstRun() => SetCarousel(0);

    public void SetCarousel(int index)
    {
        _index = index;
        for (int i = 0; i < Targets.Length; i++)
        {
            Targets[i]?.SetActive(i == index);
        }
    }
}
