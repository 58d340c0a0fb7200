/*
 * Checks how one level row becomes a queue of realm descriptions. Areas run Empty, the shuffled
 * normal and hard ones, Empty, then the bonus ones; they are paired two to a realm, and the last
 * two realms are the tunnels, environments 0 and 1. The private helper returns the queue of a
 * simple row as a list, while tests that bring their own lists or spares call EnqueueRoute
 * directly. The shuffle draws on the global SharedRandom, so a test that compares two routes seeds
 * it before both calls.
 */
using Zuvik;

namespace Vorpa.Game.Tests.World;

/// <summary>The route queue a level's row makes.</summary>
public sealed class RouteTests
{
    /// <summary>
    /// The fixed 2 is the number of empty areas, so a row has normal + hard + bonus + 2 areas:
    /// Route(3, 1, 2) has 8 and gives 4 realms. Seeding is left to the caller.
    /// </summary>
    private static List<RealmData> Route(int normal, int hard, int bonus, Enum.Realm realm = Enum.Realm.YellowSpace)
    {
        var queue = new Queue<RealmData>();
        Zuvik.World.EnqueueRoute(new StaticRouteData(4, normal, hard, 2, bonus, 1.2f), realm, queue);
        return queue.ToList();
    }

    /// <summary>
    /// The 8 areas pair up as [Empty, x] [x, x] [x, Empty] [Bonus, Bonus], where x is one of the
    /// four shuffled areas. Twenty seeds check that the shuffle stays within places 1 to 4.
    /// </summary>
    [Fact]
    public void Three_normal_one_hard_two_bonus_give_four_realms_closed_by_the_tunnels()
    {
        for (int seed = 0; seed < 20; seed++)
        {
            SharedRandom.Seed(seed);
            List<RealmData> route = Route(3, 1, 2);

            Assert.Equal(4, route.Count);
            Assert.All(route, r => Assert.Equal(Enum.Realm.YellowSpace, r.RealmType));
            Assert.All(route, r => Assert.Equal(2, r.AreaTypes.Length));
            // Two realms come before the tunnels and take environments 2 and 3 in either order,
            // hence the sort.
            Assert.Equal(new[] { 2, 3 }, route.Take(2).Select(r => r.EnvironmentIndex).Order());
            Assert.Equal(0, route[2].EnvironmentIndex);
            Assert.Equal(1, route[3].EnvironmentIndex);

            AreaType[] areas = route.SelectMany(r => r.AreaTypes).ToArray();
            Assert.Equal(AreaType.Empty, areas[0]);
            Assert.Equal(new[] { AreaType.Normal, AreaType.Normal, AreaType.Normal, AreaType.Hard }, areas[1..5].Order());
            Assert.Equal(new[] { AreaType.Empty, AreaType.Bonus, AreaType.Bonus }, areas[5..]);
        }
    }

    [Fact]
    public void The_shuffle_mixes_normal_and_hard_areas()
    {
        var firsts = new HashSet<AreaType>();
        for (int seed = 0; seed < 40; seed++)
        {
            SharedRandom.Seed(seed);
            // Index 0 of the first realm is the opening empty area, so index 1 is the first
            // shuffled place. Without a mix the set would end up with one kind only.
            firsts.Add(Route(3, 3, 2)[0].AreaTypes[1]);
        }

        Assert.Equal(new[] { AreaType.Normal, AreaType.Hard }, firsts.Order());
    }

    /// <summary>
    /// With nothing between them, the opening and closing empty areas meet in tunnel 0, and the two
    /// bonus areas fill tunnel 1.
    /// </summary>
    [Fact]
    public void A_level_of_two_bonus_areas_is_two_tunnels()
    {
        List<RealmData> route = Route(0, 0, 2);

        Assert.Equal(2, route.Count);
        Assert.Equal(new[] { 0, 1 }, route.Select(r => r.EnvironmentIndex));
        Assert.Equal(new[] { AreaType.Empty, AreaType.Empty }, route[0].AreaTypes);
        Assert.Equal(new[] { AreaType.Bonus, AreaType.Bonus }, route[1].AreaTypes);
    }

    [Theory]
    [InlineData(2, 1, 0, AreaType.Empty)] // 5 areas: the closing empty area is left out
    [InlineData(2, 0, 1, AreaType.Bonus)] // 5 areas: the single bonus area is left out
    [InlineData(4, 1, 2, AreaType.Bonus)] // 9 areas: the last bonus area is left out
    public void With_an_odd_number_of_areas_the_last_one_is_not_placed(int normal, int hard, int bonus, AreaType dropped)
    {
        List<RealmData> route = Route(normal, hard, bonus);
        int areas = normal + hard + bonus + 2;

        // Integer division loses the unpaired area: 4 + 1 + 2 + 2 = 9 areas give 4 realms and 8
        // placed areas.
        Assert.Equal(areas / 2, route.Count);
        AreaType[] placed = route.SelectMany(r => r.AreaTypes).ToArray();
        Assert.Equal(areas - 1, placed.Length);
        // One of the row's two empty areas remains when the closing one drops; a single bonus area
        // leaves a count of 0.
        int expectedOfDropped = (dropped == AreaType.Bonus ? bonus : 2) - 1;
        Assert.Equal(expectedOfDropped, placed.Count(a => a == dropped));
    }

    [Fact]
    public void Ordinary_environments_spread_the_five_evenly_before_the_tunnels()
    {
        // 24 areas: 12 realms, ten ordinary (each of 2 to 6 twice), then tunnels 0 and 1.
        List<RealmData> route = Route(10, 10, 2);

        Assert.Equal(12, route.Count);
        int[] ordinary = route.Take(10).Select(r => r.EnvironmentIndex).ToArray();
        Assert.Equal(new[] { 2, 2, 3, 3, 4, 4, 5, 5, 6, 6 }, ordinary.Order());
        Assert.Equal(new[] { 0, 1 }, route.Skip(10).Select(r => r.EnvironmentIndex));
    }

    [Fact]
    public void Lists_reused_from_an_earlier_level_lay_out_the_same_route_as_new_ones()
    {
        var row = new StaticRouteData(5, 5, 3, 2, 2, 1.25f);
        // The lists start dirty on purpose: an entry that survived into the layout would make this
        // route differ from the fresh one.
        var areas = new List<AreaType> { AreaType.Bonus, AreaType.Hard, AreaType.Hard };
        var environments = new List<int> { 6, 6, 0 };
        var reused = new Queue<RealmData>();
        var fresh = new Queue<RealmData>();

        SharedRandom.Seed(4);
        Zuvik.World.EnqueueRoute(row, Enum.Realm.RedVolcano, reused, areas, environments);
        // Seeding again gives both calls the same random state, so a difference can come only from
        // the reused lists.
        SharedRandom.Seed(4);
        Zuvik.World.EnqueueRoute(row, Enum.Realm.RedVolcano, fresh);

        Assert.Equal(fresh.Select(r => r.ToString()), reused.Select(r => r.ToString()));
    }

    [Fact]
    public void Descriptions_given_back_by_the_realms_describe_the_next_route_as_new_ones_would()
    {
        var row = new StaticRouteData(5, 5, 3, 2, 2, 1.25f);
        var spares = new Stack<RealmData>();
        spares.Push(new RealmData(Enum.Realm.BlueCity, 4, new[] { AreaType.Bonus, AreaType.Bonus }));

        // One of another shape (a test's three areas) is set right, not left with its third area.
        spares.Push(new RealmData(Enum.Realm.YellowSpace, 6, new[] { AreaType.Hard, AreaType.Hard, AreaType.Hard }));
        // ToArray lists a stack from the top, so the three-area description comes first, in
        // popping order. The row's 12 areas need 6 realms: the spares serve the first two and the
        // other four are new.
        RealmData[] given = spares.ToArray();
        var reused = new Queue<RealmData>();
        var fresh = new Queue<RealmData>();

        SharedRandom.Seed(9);
        Zuvik.World.EnqueueRoute(row, Enum.Realm.RedVolcano, reused, new List<AreaType>(), new List<int>(), spares);
        SharedRandom.Seed(9);
        Zuvik.World.EnqueueRoute(row, Enum.Realm.RedVolcano, fresh);

        Assert.Empty(spares);
        Assert.Equal(fresh.Select(r => r.ToString()), reused.Select(r => r.ToString()));
        Assert.Equal(given, reused.Take(2));
    }

    [Theory]
    [InlineData(4, 0, 2)] // the shipped level 1: two ordinary realms
    [InlineData(3, 11, 2)] // the shipped level 10: seven, so two of the five come back
    [InlineData(12, 12, 2)] // thirteen ordinary realms: more repeats than the track is long
    public void The_stock_holds_of_each_environment_as_many_as_any_stretch_of_the_track_shows(int normal, int hard, int bonus)
    {
        var row = new StaticRouteData(1, normal, hard, 2, bonus, 1f);
        const int track = 3;
        // Indexed by environment: how many copies a track of three realms may need at once.
        int[] most = Zuvik.World.MostPerEnvironment(new[] { row }, track);

        for (int seed = 0; seed < 40; seed++)
        {
            SharedRandom.Seed(seed);
            List<RealmData> route = Route(normal, hard, bonus);
            // Slides a window of three neighbouring realms along the route. In the last case 28
            // areas give 14 realms, so the starts run from 0 to 11.
            for (int start = 0; start + track <= route.Count; start++)
            {
                foreach (IGrouping<int, RealmData> shown in route.Skip(start).Take(track).GroupBy(r => r.EnvironmentIndex))
                {
                    Assert.True(shown.Count() <= most[shown.Key], "environment " + shown.Key + " shown " + shown.Count() + " times at once, stocked " + most[shown.Key]);
                }
            }
        }

        Assert.All(most, m => Assert.InRange(m, 0, track));
    }

    /// <summary>
    /// One bonus and two empty areas make 3, enough for a single realm, while a route has to close
    /// with two tunnels.
    /// </summary>
    [Fact]
    public void A_row_of_fewer_than_four_areas_fails()
    {
        Assert.Throws<InvalidOperationException>(() => Route(0, 0, 1));
    }
}
