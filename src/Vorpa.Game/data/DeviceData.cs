using System.ComponentModel;
using Newtonsoft.Json;

namespace Zuvik;

/// <summary>Settings of this installation, stored under "Device".</summary>
public class DeviceData
{
    public float Volume = 1.0f;
    public SystemLanguage Language = SystemLanguage.English;

    /// <summary>The game server's token for this player; empty until the server gives one.</summary>
    public string ServerToken = string.Empty;

    /// <summary>The player's data-collection consent; null until the player has answered.</summary>
    public bool? IsConsentData;

    public DateTime LastTimeCrossPromotionPopupShown = DateTime.MinValue;

    /// <summary>The games-service account this device signs in to silently; empty (and left out of the record) when none is remembered.</summary>
    [JsonProperty(DefaultValueHandling = DefaultValueHandling.Ignore)]
    [DefaultValue("")]
    public string Account = string.Empty;

    /// <summary>The games service's refresh credential for <see cref="Account"/> (never the password).</summary>
    [JsonProperty(DefaultValueHandling = DefaultValueHandling.Ignore)]
    [DefaultValue("")]
    public string AccountCredential = string.Empty;
}
