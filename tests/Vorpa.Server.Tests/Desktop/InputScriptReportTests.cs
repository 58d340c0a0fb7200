using Vorpa.Desktop;
using Vorpa.Platform;

namespace Vorpa.Server.Tests.Desktop;

/// <summary>The report's steps name each scripted event; typing into a password field shows only its mask.</summary>
/// <remarks>In the server collection with the other tests that run a headless host: the running runtime is one per process.</remarks>
[Collection(ServerCollection.NAME)]
public sealed class InputScriptReportTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(null, "type ann@example.org")]
    [InlineData(false, "type ann@example.org")]
    [InlineData(true, "type ***************")]
    public void Typed_text_is_reported_as_typed_unless_the_focused_field_is_masked(bool? maskedField, string reported)
    {
        if (maskedField is bool masked)
        {
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<InterfaceRect>().Fill();
            SceneObject fieldObject = SceneObject.Create("Field", canvas.Transform);
            fieldObject.AddComponent<InterfaceRect>();
            var field = fieldObject.AddComponent<InterfaceTextField>();
            field.Masked = masked;
            field.Focus();
        }

        var source = new InputScriptSource(null, InputScript.Parse("3:type:ann@example.org,4:Tab"), _host.Runtime.Display);
        var state = new InputState();
        source.Poll(state, 3);
        source.Poll(state, 4);

        Assert.Equal(reported, source.Steps[0]["input"]);
        Assert.Equal("Tab", source.Steps[1]["input"]);
    }
}
