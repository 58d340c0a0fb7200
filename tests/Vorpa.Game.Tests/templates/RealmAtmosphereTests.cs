/*
 * Checks how fog, ambient light and camera background follow the environment the camera has
 * reached. BuildTrack lays realms end to end along z and creates the camera; MoveCameraTo then
 * carries the view into another realm, and running frames lets the blender react. Results are read
 * from the active scene's lighting and the camera through Shown and compared with the values in
 * RealmLook. BuildTrack must come first in a test, since the camera field is null until then.
 */
using System.Numerics;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests;

public class RealmAtmosphereTests : GameTest
{
    private Camera _camera = null!;

    private SceneLighting Lighting => Runtime.Scenes.ActiveScene.Lighting;

    /// <summary>
    /// Gathers the five values from the lighting and the camera, so one comparison covers the whole
    /// look. It needs the camera made by BuildTrack.
    /// </summary>
    private AtmosphereValues Shown => new(Lighting.FogColor, Lighting.FogStart, Lighting.FogEnd, _camera.Background, Lighting.Ambient);

    [Fact]
    public void The_first_environment_sets_fog_ambient_and_background_at_once()
    {
        BuildTrack((Enum.Realm.RedVolcano, 3));
        // Fog is switched off first, so finding it on afterwards proves that the frame enabled it.
        Lighting.FogEnabled = false;

        Host.RunFrames(1);

        Assert.True(Lighting.FogEnabled);
        Assert.Equal(RealmLook.RedVolcano.Atmosphere, Shown);
    }

    [Fact]
    public void A_level_change_blends_to_the_new_kind_over_about_a_second()
    {
        BuildTrack((Enum.Realm.BlueCity, 1), (Enum.Realm.YellowSpace, 2));
        Host.RunFrames(2);
        AtmosphereValues city = RealmLook.BlueCity.Atmosphere;
        AtmosphereValues space = RealmLook.YellowSpace.Atmosphere;
        Assert.Equal(city, Shown);

        // 165 lies in the second realm, which starts one realm length from zero.
        MoveCameraTo(165f);
        Host.RunSeconds(0.5);
        AtmosphereValues halfway = Shown;
        Assert.True(AtmosphereBlender.For(Runtime).IsBlending);
        // The colours may rise or fall between the two looks, so the bounds are sorted with Min
        // and Max. The small margins exclude both ends, proving that the blend has started and not
        // finished.
        Assert.InRange(halfway.FogColor.R, MathF.Min(city.FogColor.R, space.FogColor.R) + 0.001f, MathF.Max(city.FogColor.R, space.FogColor.R) - 0.001f);
        // Written without sorting, this relies on the second look's fog starting more than 2 units
        // farther away than the first's.
        Assert.InRange(halfway.FogStart, city.FogStart + 1f, space.FogStart - 1f);
        Assert.InRange(halfway.Background.B, MathF.Min(city.Background.B, space.Background.B) + 0.001f, MathF.Max(city.Background.B, space.Background.B) - 0.001f);

        Host.RunSeconds(0.5);
        // One extra frame lets the blend finish if the second ends just short of its last step.
        Host.RunFrames(1);
        Assert.False(AtmosphereBlender.For(Runtime).IsBlending);
        Assert.Equal(space, Shown);
    }

    [Fact]
    public void The_next_environment_of_the_same_kind_changes_nothing()
    {
        BuildTrack((Enum.Realm.BlueCity, 1), (Enum.Realm.BlueCity, 2));
        Host.RunFrames(2);

        MoveCameraTo(165f);
        Host.RunFrames(10);

        // Matching values alone would not rule out a blend between equal looks, so the blender
        // must also be idle.
        Assert.False(AtmosphereBlender.For(Runtime).IsBlending);
        Assert.Equal(RealmLook.BlueCity.Atmosphere, Shown);
    }

    [Fact]
    public void A_change_during_a_blend_carries_on_from_where_the_view_is()
    {
        BuildTrack((Enum.Realm.BlueCity, 6), (Enum.Realm.YellowSpace, 2), (Enum.Realm.RedVolcano, 2));
        Host.RunFrames(2);
        MoveCameraTo(165f);
        // At 0.4 s the first blend is still under way, so the next move interrupts it.
        Host.RunSeconds(0.4);
        AtmosphereValues before = Shown;

        MoveCameraTo(325f);
        Host.RunFrames(1);

        // One frame into the new blend the view has barely moved: no jump back to either end.
        Assert.InRange(MathF.Abs(Shown.FogStart - before.FogStart), 0f, 1f);
        Host.RunSeconds(1.1);
        Assert.Equal(RealmLook.RedVolcano.Atmosphere, Shown);
    }

    [Fact]
    public void Without_environments_the_lighting_is_left_alone()
    {
        BuildTrack();
        // White fog, switched off, serves as a marker: if the blender wrote to the lighting
        // without an environment, one of the two would change.
        Lighting.FogColor = Color.White;
        Lighting.FogEnabled = false;

        Host.RunFrames(5);

        Assert.Equal(Color.White, Lighting.FogColor);
        Assert.False(Lighting.FogEnabled);
    }

    [Fact]
    public void Removed_environments_no_longer_count()
    {
        List<SceneObject> realms = BuildTrack((Enum.Realm.BlueCity, 2), (Enum.Realm.RedVolcano, 2));
        Host.RunFrames(1);
        Assert.Equal(2, AtmosphereBlender.For(Runtime).ActiveCount);

        // One realm is destroyed and the other only deactivated. No frame runs before the count is
        // read, so both must drop out immediately.
        SceneObject.Destroy(realms[0]);
        realms[1].SetActive(false);

        Assert.Equal(0, AtmosphereBlender.For(Runtime).ActiveCount);
    }

    [Fact]
    public void Shown_environments_allocate_nothing_frame_to_frame()
    {
        BuildTrack((Enum.Realm.BlueCity, 1), (Enum.Realm.YellowSpace, 2), (Enum.Realm.RedVolcano, 6));
        var dolly = _camera.SceneObject.AddComponent<PreviewDolly>();
        dolly.Speed = 120f;
        // Thirty frames run before measuring, so one-time work such as compilation and first
        // buffers is not counted.
        Host.RunFrames(30);

        // This counter covers the current thread only, so allocations on other threads would not
        // show.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.RunFrames(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    /// <summary>Realms of the given environments one after another from z = 0, and the camera at the start.</summary>
    private List<SceneObject> BuildTrack(params (Enum.Realm Realm, int Index)[] environments)
    {
        var realms = new List<SceneObject>();
        for (int i = 0; i < environments.Length; i++)
        {
            var realm = new SceneObject("Realm " + i);
            // Realm i starts at i realm lengths, so the first is at z = 0 and neighbours meet
            // without a gap.
            realm.Transform.Position = new Vector3(0, 0, i * EnvironmentTemplates.REALM_LENGTH);
            // The shared template is cloned under the realm, so moving, disabling or destroying a
            // realm does not touch the template.
            SceneObject.Clone(EnvironmentTemplates.Get(environments[i].Realm, environments[i].Index), realm.Transform);
            realms.Add(realm);
        }

        var view = new SceneObject("Main Camera");
        _camera = view.AddComponent<Camera>();
        MoveCameraTo(0f);
        return realms;
    }

    /// <summary>
    /// Takes the z of the balls, not of the camera, which stands 9.5 behind them: 165 puts the
    /// camera at 155.5.
    /// </summary>
    private void MoveCameraTo(float ballsZ) => _camera.Transform.Position = new Vector3(0, 6f, ballsZ - 9.5f);
}
