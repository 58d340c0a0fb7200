using Vorpa.Game.Tests.Core;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Ui;

/// <summary>The game scene started to its menu, with the options panel and helpers to drive it by keys and buttons.</summary>
public abstract class OptionsTest : Vorpa.Game.Tests.World.TrackTest
{
    private readonly IDeviceChecks _original = DeviceChecks.Current;

    protected OptionsTest(bool television = false, bool playServices = false)
    {
        DeviceChecks.Current = new ScriptedDeviceChecks(television, playServices);
        StartGameScene();
    }

    protected OptionUI Panel => Screen.Option;

    protected ConsentSetting Consent => Panel.ConsentContent;

    protected PersonalDataUI PersonalData => Consent.PersonalData!;

    protected PolicyUI Policy => Panel.PolicyContent.GetComponent<PolicyUI>()!;

    protected DeviceData Device => DataSelf.GetInstance()!.Device!;

    protected string StoreFile => Path.Combine(Options.DataDirectory, PreferencesStore.FILE_NAME);

    /// <summary>The device record as the next launch would read it.</summary>
    protected DeviceData StoredDevice() =>
        Newtonsoft.Json.JsonConvert.DeserializeObject<DeviceData>(Encryption.Decrypt(PreferencesStore.OpenIn(Options.DataDirectory).GetString("Device")!))!;

    protected void Press(Key key)
    {
        Host.Input.TapNext(key);
        Host.RunFrames(1);
    }

    /// <summary>Runs until no popup is open or closing.</summary>
    protected void SettlePopups() =>
        Assert.True(Host.RunUntil(() => PopupBase.PopupStack.Count == 0 && !PopupBase.AlredyTriggerClose, 300), "a popup stayed open");

    /// <summary>Runs until the top popup has finished opening (and the back key is free again).</summary>
    protected T OpenedPopup<T>()
        where T : PopupBase
    {
        Assert.True(Host.RunUntil(() => PopupBase.PopupStack.Count > 0 && PopupBase.PopupStack.Peek() is T { IsPopupActive: true } && !PopupBase.AlredyTriggerClose, 300), "no " + typeof(T).Name + " opened");
        return (T)PopupBase.PopupStack.Peek();
    }

    public override void Dispose()
    {
        DeviceChecks.Current = _original;
        base.Dispose();
    }
}
