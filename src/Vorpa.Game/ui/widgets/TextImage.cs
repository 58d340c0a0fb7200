using Vorpa.Platform;

namespace Zuvik;

/// <summary>A number shown as digit images, most significant digit first.</summary>
public sealed class TextImage : Component
{
    public InterfaceImage[] Images = [];

    /// <summary>How many times a number was set; lets a look react to each new number.</summary>
    public int SyncCount { get; private set; }

    // The digits of the number shown, split into the same list each time (ten fit any int).
    private readonly List<int> _digits = new(10);

    public void Sync(int number)
    {
        List<int> digits = _digits;
        Helper.SplitNumber(number, digits);
        Sprite?[]? sprites = DataStatic.GetInstance()?.TextSprites;
        for (int i = 0; i < Images.Length; i++)
        {
            bool shown = i < digits.Count;
            Images[i].SceneObject.SetActive(shown);
            if (shown && sprites != null)
            {
                Images[i].Sprite = sprites[digits[i]];
                Images[i].SetNativeSize();
            }
        }

        SyncCount++;
    }
}
