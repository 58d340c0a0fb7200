namespace Zuvik;

/// <summary>
/// What the game asks about the device it runs on. On a phone these were questions to the operating
/// system; on the desktop the composition root answers them (a television mode switch, a games-service
/// client that is present or not).
/// </summary>
public interface IDeviceChecks
{
    /// <summary>The device runs in television mode: remote-control navigation, no touch.</summary>
    bool IsAndroidTv();

    /// <summary>The platform games service can be used on this device.</summary>
    bool IsPlayServicesAvailable();
}

/// <summary>
/// The device checks in force. The composition root sets <see cref="Current"/> before the game starts;
/// until then both checks answer false, which every part of the game handles.
/// </summary>
public static class DeviceChecks
{
    private static IDeviceChecks _current = new NoDeviceFeatures();

    public static IDeviceChecks Current
    {
        get => _current;
        set => _current = value ?? new NoDeviceFeatures();
    }

    private sealed class NoDeviceFeatures : IDeviceChecks
    {
        public bool IsAndroidTv() => false;

        public bool IsPlayServicesAvailable() => false;
    }
}
