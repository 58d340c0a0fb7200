/*
 * Checks the scenery templates that line the track, for each realm kind and index. All feeds the
 * theories with every pair, so most rules are proved template by template: the address, the free
 * corridor, the drawing budget, the length and the sliding decorations. Moving scenery is judged
 * in every pose that RendererGeometry.Poses gives, not just where it stands in the template.
 * Intruders and Touches do the corridor check, and
 * The_corridor_check_sees_scenery_wherever_it_moves tests that check itself on small fixtures with
 * known answers.
 */
using System.Numerics;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests;

public class EnvironmentTemplatesTests : GameTest
{
    /// <summary>Renderers one environment may bring; three are drawn at once.</summary>
    private const int RENDERER_BUDGET = 80;

    /// <summary>
    /// Triangles of custom meshes one environment may bring; the built-in primitive shapes are not
    /// counted against it.
    /// </summary>
    private const int TRIANGLE_BUDGET = 20000;

    /// <summary>
    /// Pairs each realm with each index from 0 to COUNT_PER_REALM - 1, so a realm added to the enum
    /// is tested without a change here. System.Enum is written in full because plain Enum means the
    /// game's own type that holds Realm.
    /// </summary>
    public static TheoryData<Enum.Realm, int> All()
    {
        var data = new TheoryData<Enum.Realm, int>();
        foreach (Enum.Realm realm in System.Enum.GetValues<Enum.Realm>())
        {
            for (int index = 0; index < EnvironmentTemplates.COUNT_PER_REALM; index++)
            {
                data.Add(realm, index);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(All))]
    public void Every_address_loads_a_template_of_its_realm_kind(Enum.Realm realm, int index)
    {
        // A fresh catalogue holds only what Register puts there, so nothing loaded elsewhere can
        // make the test pass.
        var catalogue = new AssetCatalogue();
        EnvironmentTemplates.Register(catalogue);
        // The address is built from the enum's name and the index, for example "Environment
        // BlueCity 0". Renaming a realm therefore changes its addresses.
        string address = "Environment " + realm + " " + index;

        var template = Await(catalogue.LoadAsync<SceneObject>(address));

        Assert.NotNull(template);
        Assert.True(template.IsTemplate);
        Assert.Equal(address, template.Name);
        RealmAtmosphere? atmosphere = template.GetComponent<RealmAtmosphere>();
        Assert.NotNull(atmosphere);
        Assert.Equal(realm, atmosphere.Realm);
        Assert.Equal(RealmLook.For(realm).Atmosphere, atmosphere.Values);
    }

    /// <summary>
    /// Valid indexes run from 0 to 6, so 7 and -1 lie just outside on either side. In the last case
    /// the index is in range and only the realm's name is unknown.
    /// </summary>
    [Theory]
    [InlineData("Environment BlueCity 7")]
    [InlineData("Environment BlueCity -1")]
    [InlineData("Environment GreenForest 2")]
    public void Addresses_outside_the_seven_per_kind_are_not_registered(string address)
    {
        var catalogue = new AssetCatalogue();
        EnvironmentTemplates.Register(catalogue);

        Assert.False(catalogue.Contains(address));
    }

    [Theory]
    [MemberData(nameof(All))]
    public void No_renderer_ever_enters_the_track_corridor(Enum.Realm realm, int index)
    {
        Assert.Empty(Intruders(EnvironmentTemplates.Get(realm, index)));
    }

    /// <summary>
    /// Each name picks a fixture in the test's switch, and the flag says whether the check must
    /// report it. A name without its own case falls through to the sparks.
    /// </summary>
    public static TheoryData<string, bool> CorridorCases() => new()
    {
        { "block on the right lane", true },
        { "block beside the road", false },
        { "ring round the lanes", false },
        { "slide across the lanes", true },
        { "bar spinning into the lanes", true },
        { "sparks drifting into the lanes", true },
    };

    [Theory]
    [MemberData(nameof(CorridorCases))]
    public void The_corridor_check_sees_scenery_wherever_it_moves(string fixture, bool intrudes)
    {
        SceneObject template = SceneObject.CreateTemplate("Fixture");
        switch (fixture)
        {
            case "block on the right lane":
                // The box is centred on X 1.25, over the right lane. The next case differs only in
                // X, which is 5 and lies beside the road.
                EnvironmentKit.Part(template.Transform, "Block", Mesh.Box, new Vector3(1.25f, 0.5f, 50f), Vector3.One, Color.White);
                break;
            case "block beside the road":
                EnvironmentKit.Part(template.Transform, "Block", Mesh.Box, new Vector3(5f, 0.5f, 50f), Vector3.One, Color.White);
                break;
            case "ring round the lanes":
                var ring = new MeshBuilder();
                // The ring surrounds the corridor's axis and the lanes pass through its hole. Its
                // bounding box would cover them, so this case passes only if the check looks at
                // the actual triangles.
                ring.RingBand(new Vector3(TrackCorridor.Axis, 50f), TunnelBuilder.RING_INNER, TunnelBuilder.RING_OUTER, 1f, TunnelBuilder.SIDES, Color.White);
                EnvironmentKit.Solid(template.Transform, "Ring", ring);
                break;
            case "slide across the lanes":
                // Both ends of the slide, at X 10 and -10, are clear of the lanes; only the way
                // between them crosses. The check must therefore try poses along the path and not
                // just its ends.
                SceneObject piece = EnvironmentKit.SlidePiece(template.Transform, "Slide", new Vector3(10f, 2f, 50f), new Vector3(-10f, 2f, 50f), 0f, 0f);
                EnvironmentKit.Part(piece.Transform, "Block", Mesh.Box, Vector3.Zero, Vector3.One, Color.White);
                break;
            case "bar spinning into the lanes":
                MeshRenderer bar = EnvironmentKit.Part(template.Transform, "Bar", Mesh.Box, new Vector3(6f, 2f, 50f), new Vector3(8f, 0.5f, 0.5f), Color.White);
                bar.SceneObject.AddComponent<DecorationSpin>().Axis = Vector3.UnitY;
                break;
            default:
                // The sparks start to the right of the lanes and come in only by drifting towards
                // negative X. The fixed seed gives the same sparks in each run.
                EnvironmentKit.Sparks(template.Transform, "Sparks", new Random(1), [(new Vector3(5f, 2f, 40f), new Vector3(6f, 3f, 60f))], 10, 1, Color.White, 0.3f, new Vector3(-4f, 0, 0), 2f);
                break;
        }

        Assert.Equal(intrudes, Intruders(template).Count > 0);
    }

    [Theory]
    [MemberData(nameof(All))]
    public void Each_environment_stays_within_its_drawing_budget(Enum.Realm realm, int index)
    {
        var renderers = new List<MeshRenderer>();
        // Inactive parts count too, since they may be switched on later.
        EnvironmentTemplates.Get(realm, index).GetComponentsInChildren(renderers, includeInactive: true);
        int triangles = 0;
        foreach (MeshRenderer renderer in renderers)
        {
            // Three indices make one triangle, so a custom mesh with 36 indices adds 12.
            triangles += renderer.Mesh.Shape == PrimitiveShape.Custom ? renderer.Mesh.Indices.Length / 3 : 0;
        }

        // The lower bounds of 1 make an empty template fail, as well as one without any custom
        // mesh.
        Assert.InRange(renderers.Count, 1, RENDERER_BUDGET);
        Assert.InRange(triangles, 1, TRIANGLE_BUDGET);
    }

    [Theory]
    [MemberData(nameof(All))]
    public void Scenery_stays_within_its_realm_along_the_track(Enum.Realm realm, int index)
    {
        // Whatever lies past the realm's end would vanish in front of the camera when the realm is recycled.
        var renderers = new List<MeshRenderer>();
        EnvironmentTemplates.Get(realm, index).GetComponentsInChildren(renderers, includeInactive: true);
        float furthest = float.MinValue;
        string name = "";
        foreach (MeshRenderer renderer in renderers)
        {
            // The points are local to the renderer and are carried into the template's space by
            // each pose, so a piece that only reaches past the end while moving is caught too.
            Vector3[] local = RendererGeometry.LocalTriangles(renderer);
            foreach (Matrix4x4 pose in RendererGeometry.Poses(renderer))
            {
                foreach (Vector3 p in local)
                {
                    Vector3 w = Vector3.Transform(p, pose);
                    // Only points less than 40 units to either side of the track's middle are held
                    // to the limit. The name is kept with the furthest point so that a failure
                    // says which part to look at.
                    if (MathF.Abs(w.X) < 40f && w.Z > furthest)
                    {
                        furthest = w.Z;
                        name = renderer.SceneObject.Name;
                    }
                }
            }
        }

        // Half a unit of slack for the tunnels' rings, which wrap round just as they reach the end.
        Assert.True(furthest <= EnvironmentTemplates.REALM_LENGTH + 0.5f, name + " reaches z = " + furthest);
    }

    [Theory]
    [InlineData(Enum.Realm.BlueCity)]
    [InlineData(Enum.Realm.YellowSpace)]
    [InlineData(Enum.Realm.RedVolcano)]
    public void Both_tunnels_send_rings_of_the_realm_accents_and_differ_at_their_open_ends(Enum.Realm realm)
    {
        RealmLook look = RealmLook.For(realm);
        // Index 0 is the entry tunnel and index 1 the exit. Each fades its rings at one end only,
        // the entry at its start and the exit at its end.
        TunnelRingRush entry = EnvironmentTemplates.Get(realm, 0).GetComponentInChildren<TunnelRingRush>(true)!;
        TunnelRingRush exit = EnvironmentTemplates.Get(realm, 1).GetComponentInChildren<TunnelRingRush>(true)!;

        Assert.True(entry.FadeAtStart && !entry.FadeAtEnd);
        Assert.True(exit.FadeAtEnd && !exit.FadeAtStart);
        Assert.Equal(entry.Speed, exit.Speed);
        Assert.Equal(16, entry.Rings.Length);
        // The entry's rings all carry the first accent, while the exit must bring in the second
        // one as well.
        Assert.All(entry.Colors, c => Assert.Equal(look.AccentA, c));
        Assert.Contains(look.AccentB, exit.Colors);
        Assert.NotNull(EnvironmentTemplates.Get(realm, 0).Transform.Find("Mouth Rim"));
        Assert.NotNull(EnvironmentTemplates.Get(realm, 1).Transform.Find("Exit Rim"));
        // The first ordinary environment, index 2, must have no ring rush.
        Assert.Null(EnvironmentTemplates.Get(realm, 2).GetComponentInChildren<TunnelRingRush>(true));
    }

    [Theory]
    [MemberData(nameof(All))]
    public void Ordinary_environments_have_decorations_that_slide_in_from_elsewhere(Enum.Realm realm, int index)
    {
        var slides = new List<SlideDecoration>();
        EnvironmentTemplates.Get(realm, index).GetComponentsInChildren(slides, includeInactive: true);
        // The tunnels come first in the numbering and must have no sliding pieces, so for them the
        // test ends here.
        if (index <= EnvironmentTemplates.TUNNEL_EXIT)
        {
            Assert.Empty(slides);
            return;
        }

        Assert.NotEmpty(slides);
        Assert.All(slides, s =>
        {
            // The template holds each piece at the end of its slide, so a piece that is never
            // animated still stands in its right place.
            Assert.Equal(s.To, s.Transform.LocalPosition);
            Assert.True(Vector3.Distance(s.From, s.To) > 1f, s.Name + " does not move");
            Assert.True(s.Speed > 0f && s.Delay >= 0f);
        });
    }

    [Fact]
    public void The_five_ordinary_environments_of_a_kind_are_all_different()
    {
        foreach (Enum.Realm realm in System.Enum.GetValues<Enum.Realm>())
        {
            // A new set for each realm: environments must differ within their kind, but two kinds
            // may share a build.
            var shapes = new HashSet<string>();
            // Starts at 2 to pass over the two tunnels.
            for (int index = 2; index < EnvironmentTemplates.COUNT_PER_REALM; index++)
            {
                var renderers = new List<MeshRenderer>();
                EnvironmentTemplates.Get(realm, index).GetComponentsInChildren(renderers, includeInactive: true);
                var names = new List<string>();
                int vertices = 0;
                foreach (MeshRenderer r in renderers)
                {
                    names.Add(r.SceneObject.Name);
                    vertices += r.Mesh.Vertices.Length;
                }

                // The fingerprint is the part names in order plus the total number of vertices,
                // such as "Wall|Lamp#240". Add returns false when an earlier index gave the same
                // one. Sizes, positions and colours are not part of it, so environments that
                // differ only in those count as repeats.
                Assert.True(shapes.Add(string.Join("|", names) + "#" + vertices), realm + " " + index + " repeats another environment");
            }
        }
    }

    [Fact]
    public void A_template_survives_its_last_clone_being_released_and_is_cloned_again()
    {
        // The runtime's catalogue is replaced before the manager is used, so that the address
        // resolves to the templates registered here.
        Runtime.Assets = new AssetCatalogue();
        EnvironmentTemplates.Register(Runtime.Assets);
        var addressable = new SceneObject("Assets").AddComponent<AddressableManager>();
        var holder = new SceneObject("Environment");
        const string ADDRESS = "Environment YellowSpace 4";

        SceneObject first = Await(addressable.InstantiateAsync(ADDRESS, holder.Transform));
        // This is the only clone at that moment, so its release leaves none in use. The template
        // must outlive that, or the second clone could not be made.
        addressable.Release(first);
        SceneObject second = Await(addressable.InstantiateAsync(ADDRESS, holder.Transform));

        Assert.True(first.IsDestroyed);
        Assert.False(EnvironmentTemplates.Get(Enum.Realm.YellowSpace, 4).IsDestroyed);
        Assert.Equal(ADDRESS, second.Name);
        Assert.Same(holder.Transform, second.Transform.Parent);
        Assert.NotNull(second.GetComponentInChildren<SlideDecoration>());
    }

    /// <summary>
    /// Build itself must refuse the first index on either side of the range, so a wrong index fails
    /// at once and gives no environment.
    /// </summary>
    [Fact]
    public void Building_an_index_outside_the_seven_fails()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => EnvironmentTemplates.Build(Enum.Realm.RedVolcano, 7));
        Assert.Throws<ArgumentOutOfRangeException>(() => EnvironmentTemplates.Build(Enum.Realm.RedVolcano, -1));
    }

    /// <summary>Names of the renderers that reach into the corridor in any pose they can take.</summary>
    private static List<string> Intruders(SceneObject template)
    {
        var renderers = new List<MeshRenderer>();
        template.GetComponentsInChildren(renderers, includeInactive: true);

        // A hair inside the corridor's faces, so scenery built flush against them passes.
        var center = new Vector3(0, (TrackCorridor.BOTTOM + TrackCorridor.TOP) / 2f, 0);
        // The length of 10000 each way makes the box reach far past any realm along Z, so only X
        // and Y decide whether something intrudes.
        var half = new Vector3(TrackCorridor.HALF_WIDTH - 0.01f, ((TrackCorridor.TOP - TrackCorridor.BOTTOM) / 2f) - 0.01f, 10000f);
        var intruders = new List<string>();
        foreach (MeshRenderer renderer in renderers)
        {
            Vector3[] local = RendererGeometry.LocalTriangles(renderer);
            foreach (Matrix4x4 pose in RendererGeometry.Poses(renderer))
            {
                if (Touches(local, pose, center, half))
                {
                    intruders.Add(renderer.SceneObject.Name);
                    // One touching pose is enough, so each renderer is listed at most once,
                    // however many of its poses reach in.
                    break;
                }
            }
        }

        return intruders;
    }

    /// <summary>
    /// Takes the points three at a time as triangles, moves them by the pose and stops at the first
    /// one that touches the box, whose half sizes are given in half. Six points give two triangles,
    /// at i = 0 and i = 3; an empty array gives false.
    /// </summary>
    private static bool Touches(Vector3[] local, Matrix4x4 pose, Vector3 center, Vector3 half)
    {
        for (int i = 0; i + 2 < local.Length; i += 3)
        {
            Vector3 a = Vector3.Transform(local[i], pose);
            Vector3 b = Vector3.Transform(local[i + 1], pose);
            Vector3 c = Vector3.Transform(local[i + 2], pose);
            if (RendererGeometry.TriangleTouchesBox(a, b, c, center, half))
            {
                return true;
            }
        }

        return false;
    }
}
