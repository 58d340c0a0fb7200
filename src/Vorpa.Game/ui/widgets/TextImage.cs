using Vorpa.Platform;

namespace Zuvik;

/// <summary>A number shown as digit images, most significant digit first.</summary>
public sealed class TextImage : Component
{
    public InterfaceImage[] Images = [];

    public void Sync(int number)
    {
        List<int> digits = Helper.SplitNumber(number);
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
    }
}
