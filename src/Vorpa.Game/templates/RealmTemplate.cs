using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The realm template: an environment holder, two areas of eight rows filling the realm's 160 units
/// (rows centred 10 units apart, the first area's first row on 0 to 10), and the triggers the balls pass.
/// Every trigger fires once per build, for the first ball to reach it:
/// <list type="bullet">
/// <item>speed check as the balls enter the realm;</item>
/// <item>score after each row;</item>
/// <item>moving obstacles start 20 to 50 units before an area and freeze 15 units after it;</item>
/// <item>cycle, then distance check, 15 units after the realm's end, when the balls have left it and
/// the view no longer sees it. The cycle puts this realm at the far end, so the check right after it
/// shifts the world back as soon as a realm is placed 1000 units out or more.</item>
/// </list>
/// </summary>
public static class RealmTemplate
{
    public const string ADDRESS = "Realm";
    public const float LANE_OFFSET = 1.25f;

    /// <summary>Where the first row's slot stands: the middle of its 10-unit tile.</summary>
    public const float FIRST_ROW = Const.OBSTACLE_SIZE / 2f;

    public const float CYCLE_Z = Const.ENVIRONMENT_SIZE + 15f;
    public const float SPEED_Z = 5f;
    public const float APPROACH_START = 50f;
    public const float APPROACH_END = 20f;
    public const float FREEZE_AFTER = 15f;

    private const float TRIGGER_WIDTH = 8f;
    private const float TRIGGER_HEIGHT = 16f;
    private const float TRIGGER_Y = 4f;
    private const float THIN = 1f;
    private const int AREA_COUNT = 2;

    /// <summary>Track length of one area: eight rows.</summary>
    public const float AREA_LENGTH = Const.OBSTACLE_NUMBER_IN_ONE_AREA * Const.OBSTACLE_SIZE;

    public static SceneObject Build()
    {
        SceneObject root = SceneObject.CreateTemplate(ADDRESS);
        Realm realm = root.AddComponent<Realm>();
        realm.Environment = SceneObject.Create("Environment", root.Transform).AddComponent<Scenery.Environment>();

        realm.Areas = new Area[AREA_COUNT];
        for (int a = 0; a < AREA_COUNT; a++)
        {
            realm.Areas[a] = BuildArea(root, a);
        }

        var triggers = new List<Collider>();
        SceneObject holder = SceneObject.Create("Triggers", root.Transform);

        RealmTrigger speed = AddTrigger(holder, "Speed Check", SPEED_Z, THIN, triggers);
        speed.OnFire!.AddPersistentListener(speed.SceneObject.AddComponent<SpeedChecker>().SpeedCheck);

        for (int a = 0; a < AREA_COUNT; a++)
        {
            Area area = realm.Areas[a];
            float start = a * AREA_LENGTH;
            for (int row = 0; row < Const.OBSTACLE_NUMBER_IN_ONE_AREA; row++)
            {
                float end = start + ((row + 1) * Const.OBSTACLE_SIZE);
                AddTrigger(holder, "Score " + a + "." + row, end + (THIN / 2f), THIN, triggers).OnFire!.AddPersistentListener(area.IncreaseScore);
            }

            float depth = APPROACH_START - APPROACH_END;
            AddTrigger(holder, "Animate " + a, start - APPROACH_START + (depth / 2f), depth, triggers).OnFire!.AddPersistentListener(area.StartObstacleAnimation);
            AddTrigger(holder, "Freeze " + a, start + AREA_LENGTH + FREEZE_AFTER, THIN, triggers).OnFire!.AddPersistentListener(area.FreezeObstacleAnimation);
        }

        RealmTrigger cycle = AddTrigger(holder, "Cycle", CYCLE_Z, THIN, triggers);
        cycle.OnFire!.AddPersistentListener(realm.Cycle);
        cycle.OnFire.AddPersistentListener(realm.CheckEligibleToMove);

        realm.Trigger = triggers.ToArray();
        return root;
    }

    private static Area BuildArea(SceneObject root, int index)
    {
        SceneObject obj = SceneObject.Create("Area " + index, root.Transform);
        obj.Transform.LocalPosition = new Vector3(0, 0, FIRST_ROW + (index * AREA_LENGTH));
        Area area = obj.AddComponent<Area>();
        area.LeftObstacles = BuildLane(obj, "Left", -LANE_OFFSET, area);
        area.RightObstacles = BuildLane(obj, "Right", LANE_OFFSET, area);
        return area;
    }

    private static Obstacle[] BuildLane(SceneObject areaObject, string name, float x, Area area)
    {
        SceneObject lane = SceneObject.Create(name, areaObject.Transform);
        lane.Transform.LocalPosition = new Vector3(x, 0, 0);
        var slots = new Obstacle[Const.OBSTACLE_NUMBER_IN_ONE_AREA];
        for (int row = 0; row < slots.Length; row++)
        {
            slots[row] = area.CreateNewObstacle(lane.Transform);
            slots[row].Transform.LocalPosition = new Vector3(0, 0, row * Area.SIZE);
        }

        return slots;
    }

    private static RealmTrigger AddTrigger(SceneObject holder, string name, float z, float depth, List<Collider> triggers)
    {
        SceneObject obj = SceneObject.Create(name, holder.Transform);
        obj.Transform.LocalPosition = new Vector3(0, TRIGGER_Y, z);
        BoxCollider box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(TRIGGER_WIDTH, TRIGGER_HEIGHT, depth);
        TriggerCallback relay = obj.AddComponent<TriggerCallback>();
        RealmTrigger gate = obj.AddComponent<RealmTrigger>();
        relay.OnEnter = new ColliderEvent();
        relay.OnEnter.AddPersistentListener(gate.Fire);
        gate.OnFire = new ListenerList();
        triggers.Add(box);
        return gate;
    }
}
