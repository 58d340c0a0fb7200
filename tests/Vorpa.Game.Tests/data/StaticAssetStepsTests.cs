/*
 * Checks the order in which StaticAssetSteps asks for assets, using fake load functions that
 * record each address and finish only when the test allows it. Fonts must be requested one at a
 * time, digit sprites all at once, and icons not at all.
 */
using Zuvik;

namespace Vorpa.Game.Tests.Data;

public class StaticAssetStepsTests
{
    [Fact]
    public async Task Fonts_load_by_member_name_one_after_the_other()
    {
        var started = new List<string>();
        var pending = new Dictionary<string, TaskCompletionSource<string>>();
        Task<string> Load(string address)
        {
            started.Add(address);
            var completion = new TaskCompletionSource<string>();
            pending[address] = completion;
            return completion.Task;
        }

        Task<Dictionary<Zuvik.Enum.Font, string>> loading = StaticAssetSteps.LoadFontsAsync(Load);
        Assert.Equal(new[] { "Calibri" }, started);
        // Completing the source resumes the font loader inline, because it was created without
        // asynchronous continuations. That is why the next address is already recorded on the
        // following line.
        pending["Calibri"].SetResult("carlito");
        Assert.Equal(new[] { "Calibri", "Arial" }, started);
        pending["Arial"].SetResult("liberation");
        // This entry exists only if the third request has been made; otherwise the lookup throws.
        pending["Bebas"].SetResult("bebas");

        Dictionary<Zuvik.Enum.Font, string> fonts = await loading;
        Assert.Equal("bebas", fonts[Zuvik.Enum.Font.Bebas]);
        Assert.Equal(3, fonts.Count);
    }

    [Fact]
    public async Task The_icon_map_is_empty_and_loads_nothing()
    {
        int loads = 0;
        Dictionary<Zuvik.Enum.Icon, object> icons = await StaticAssetSteps.LoadIconsAsync(_ =>
        {
            loads++;
            return Task.FromResult(new object());
        });

        Assert.Empty(icons);
        Assert.Equal(0, loads);
    }

    [Fact]
    public async Task The_ten_digit_sprites_load_together_in_digit_order()
    {
        var started = new List<string>();
        var gate = new TaskCompletionSource();
        async Task<string> Load(string address)
        {
            started.Add(address);
            // Holds back all the loads until the gate opens, so a loader that waited for each
            // sprite would have recorded one address, not ten.
            await gate.Task;
            return "sprite of " + address;
        }

        Task<string[]> loading = StaticAssetSteps.LoadTextSpritesAsync(Load);
        Assert.Equal(10, started.Count); // all asked for before any has arrived
        gate.SetResult();
        string[] sprites = await loading;

        Assert.Equal("sprite of TextSprite 7", sprites[7]);
        // Compares the whole array, so the sprite for digit d must sit at index d.
        Assert.Equal(Enumerable.Range(0, 10).Select(d => "sprite of TextSprite " + d), sprites);
    }
}
