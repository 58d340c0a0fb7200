using Vorpa.Platform;

namespace Vorpa.Platform.Tests;

/// <summary>
/// Room in the runtime's update lists made once the scenes are built: a stock of objects switched on in
/// play, more of them than were ever on at once, and switched off and on again within one frame, as a
/// realm cycle does.
/// </summary>
public sealed class UpdateRoomTests : HostTest
{
    private const int STOCK = 300;

    [Fact]
    public void Switching_on_a_stock_bigger_than_anything_on_before_grows_no_update_list_once_room_is_made()
    {
        var stock = new List<SceneObject>();
        for (int i = 0; i < STOCK; i++)
        {
            var obj = new SceneObject("Stocked " + i);
            obj.AddComponent<Ticking>();
            obj.SetActive(false);
            stock.Add(obj);
        }

        // One object's round trip first, so the path is compiled and has run once.
        stock[0].SetActive(true);
        Host.Step(0.02f);
        stock[0].SetActive(false);
        Host.Step(0.02f);

        Runtime.ReserveUpdateRoom();
        long before = GC.GetAllocatedBytesForCurrentThread();
        SwitchAll(stock, true);
        Host.Step(0.02f);
        SwitchAll(stock, false);
        SwitchAll(stock, true);
        Host.Step(0.02f);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.All(stock.Skip(1), o => Assert.Equal(2, o.GetComponent<Ticking>()!.Frames));
    }

    private static void SwitchAll(List<SceneObject> stock, bool on)
    {
        foreach (SceneObject obj in stock)
        {
            obj.SetActive(on);
        }
    }

    private sealed class Ticking : Component
    {
        public int Frames { get; private set; }

        protected override void OnFrame() => Frames++;

        protected override void OnPhysicsStep()
        {
        }

        protected override void OnEndOfFrame()
        {
        }
    }
}
