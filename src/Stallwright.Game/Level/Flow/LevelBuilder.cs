/*
 * Turns a level template into live scene objects. Instantiate makes an inactive root, copies the
 * template's id, age, data and layout onto a new Level, and has Build hang the parts under that
 * root, section by section, from the layout. The root is then switched on and Level.Gather
 * collects the parts from its children, so whatever the level must find has to be under the root
 * by then. Missing layout lists count as empty, and the builder keeps no state between calls.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.World;
using Stallwright.Game.Audio;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Level.Agents;
using Stallwright.Game.Level.Production;
using Stallwright.Game.Level.Structures;
using Stallwright.Game.UI.Widgets;

namespace Stallwright.Game.Level.Flow;

/// <summary>
/// Builds a level template into the scene: the ground and paths of the age, a station root per tier with
/// its locked marker, the serving tables with their spots (the hidden ones behind their table spawners),
/// spawn points, the rest area with its bench, the building plot with its spots and the backdrop.
/// </summary>
public static class LevelBuilder
{
    /// <summary>
    /// KitLooks repeats these five names next to the age's serving table, so a look constant added
    /// here must be added there as well to be listed. Looks of props and of the building are named
    /// by the layout itself and are not in that list.
    /// </summary>
    public const string GroundLook = "ground";
    public const string PathLook = "path";
    public const string LockedLook = "station_locked";
    public const string BenchLook = "rest_bench";
    public const string PlotLook = "building_plot";

    /// <summary>The look of a serving table of the age.</summary>
    public static string ServingTableLook(Age age) => "serving_" + LookDatabase.AgeKey(age);

    /// <summary>The backdrop look of the age.</summary>
    public static string BackdropLook(Age age) => "backdrop_" + LookDatabase.AgeKey(age);

    /// <summary>Every look the kit of a level of the age uses.</summary>
    public static IEnumerable<string> KitLooks(Age age) => [GroundLook, PathLook, LockedLook, BenchLook, PlotLook, ServingTableLook(age)];

    /// <summary>Builds <paramref name="template"/> under <paramref name="parent"/> and returns the level with its parts gathered.</summary>
    public static Level Instantiate(Level template, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(template);
        // Built inactive, as a template is: every part's created hook runs once its fields are set.
        var root = new GameObject("Level_" + template.id, parent);
        root.SetActive(false);
        var level = root.AddComponent<Level>();
        level.id = template.id;
        level.age = template.age;
        level.levelData = template.levelData;
        // The layout object is shared with the template, not copied, so a change made through the
        // built level shows in the template too. A null layout becomes an empty one, which still
        // gets its World object and player spawner.
        level.layout = template.layout ?? new LevelLayout();
        Build(level.layout, level.age, root.Transform);
        // The root goes on before Gather because Gather skips the delivery spots of inactive
        // objects. Tables that Build switched off stay off and are left out of the level's list.
        root.SetActive(true);
        level.Gather();
        return level;
    }

    /// <summary>
    /// Creation order matters: Gather takes parts in child order, so the order of layout.stations
    /// decides which station Level.GetAvailableGenerator tries first.
    /// </summary>
    private static void Build(LevelLayout layout, Age age, Transform root)
    {
        var world = new GameObject("World", root).Transform;
        // The ground is four numbers: x from, x to, z from, z to. They become a centre and a size:
        // [-10, 10, -4, 8] is placed at (0, 0, 2) with scale (20, 1, 12). An array of any other
        // length places no ground.
        if (layout.ground is { Length: 4 } g)
        {
            LookBuilder.Place(GroundLook, world, age, new Vector3((g[0] + g[1]) / 2f, 0f, (g[2] + g[3]) / 2f), 0f, new Vector3(g[1] - g[0], 1f, g[3] - g[2]));
        }

        foreach (var p in layout.paths ?? [])
        {
            // A path is the x and z of its start, the x and z of its end, then its width. Entries
            // of another length are skipped without an error.
            if (p is { Length: 5 })
            {
                PlacePath(world, age, new Vector2(p[0], p[1]), new Vector2(p[2], p[3]), p[4]);
            }
        }

        foreach (var prop in layout.props ?? [])
        {
            LookBuilder.Place(prop.look, world, age, LookBuilder.V(prop.position), prop.rotationY, LookBuilder.V(prop.scale, Vector3.One));
        }

        foreach (var s in layout.stations ?? [])
        {
            BuildStation(s, age, root);
        }

        foreach (var t in layout.tables ?? [])
        {
            BuildTable(t, age, root);
        }

        foreach (var sp in layout.spawners ?? [])
        {
            var o = new GameObject("Spawner_" + sp.typeSpawn, root);
            o.Transform.LocalPosition = LookBuilder.V(sp.position);
            var spawner = o.AddComponent<Spawner>();
            spawner.typeSpawn = sp.typeSpawn;
            spawner.entry = sp.entry;
        }

        // The player spawner is created for each level, whatever the layout holds, and Gather
        // keeps a single one.
        var player = new GameObject("PlayerSpawner", root);
        player.Transform.LocalPosition = LookBuilder.V(layout.playerSpawner);
        player.AddComponent<PlayerSpawner>();

        foreach (var r in layout.restAreas ?? [])
        {
            var o = new GameObject("RestArea", root);
            o.Transform.LocalPosition = LookBuilder.V(r.center);
            var box = o.AddComponent<BoxCollider>();
            box.Size = LookBuilder.V(r.size, Vector3.One);
            box.IsTrigger = true;
            o.AddComponent<RestArea>().type = r.type;
            // The bench is scaled from the trigger box, so both cover the same floor area while
            // the bench keeps height scale 1. A size of (4, 2, 3) gives scale (4, 1, 3).
            LookBuilder.Place(BenchLook, o.Transform, age, Vector3.Zero, 0f, new Vector3(box.Size.X, 1f, box.Size.Z));
        }

        if (layout.building is { } b)
        {
            BuildBuilding(b, age, root);
        }

        if (layout.minionSpawner is { } m)
        {
            var spawnerObject = new GameObject("MinionSpawner", root);
            spawnerObject.Transform.LocalPosition = LookBuilder.V(m.position);
            var spawner = spawnerObject.AddComponent<MinionSpawner>();
            spawner.age = age;
            spawner.destinations = [.. (m.destinations ?? []).Select(d => LookBuilder.V(d))];
            // Both ranges are taken only when the layout gives exactly two numbers; otherwise the
            // component keeps its own default.
            spawner.spawnIntervalMinMax = m.spawnIntervalMinMax is [var lo, var hi] ? new Vector2(lo, hi) : spawner.spawnIntervalMinMax;
            spawner.spawnMinMax = m.spawnMinMax is [var fewest, var most] ? (fewest, most) : spawner.spawnMinMax;
            // The map is copied into a dictionary sorted by phase number, so entries are walked in
            // ascending phase and later changes don't reach the layout.
            spawner.phaseMinionMap = new SortedDictionary<int, string>(m.phaseMinionMap ?? []);
            spawner.explosion = m.explosion ?? string.Empty;
            spawner.explodeSfx = Sound(m.explodeSound);
            spawner.jumpSfx = Sound(m.jumpSound);
        }

        if (!string.IsNullOrEmpty(layout.ambience))
        {
            new GameObject("Ambience", root).AddComponent<AmbienceLoop>().sound = layout.ambience;
        }
    }

    private static void PlacePath(Transform parent, Age age, Vector2 from, Vector2 to, float width)
    {
        var d = to - from;
        var length = d.Length();
        // Ends that practically coincide give no direction and no length to stretch the look over,
        // so nothing is placed.
        if (length < 1e-4f)
        {
            return;
        }

        var mid = (from + to) / 2f;
        // The Y of these vectors holds world z, so swapping the usual Atan2 arguments measures the
        // angle from +z towards +x, in degrees. From (0, 0) to (3, 0) gives yaw 90, middle (1.5,
        // 0) and length 3; the look is stretched along its local z, which the yaw turns onto the
        // path.
        var yaw = MathF.Atan2(d.X, d.Y) * 180f / MathF.PI;
        LookBuilder.Place(PathLook, parent, age, new Vector3(mid.X, 0f, mid.Y), yaw, new Vector3(width, 1f, length));
    }

    private static void BuildStation(LevelLayout.Station s, Age age, Transform root)
    {
        var o = new GameObject("Station_" + s.tierId, root);
        o.Transform.LocalPosition = LookBuilder.V(s.position);
        var station = o.AddComponent<WorkStation>();
        station.tierId = s.tierId;
        station.addTable = s.addTable;
        station.workerType = s.workerType;
        station.visualScale = s.visualScale;
        station.placementDir = s.placementDir;
        station.generationDir = s.generationDir;
        station.form = s.form;
        // The component's own offset is passed as the fallback for a layout that gives none.
        station.iconOffsetV3 = LookBuilder.V(s.iconOffsetV3, station.iconOffsetV3);
        var offset = new GameObject("OffsetRef", o.Transform);
        station.offsetRef = offset.Transform;

        // The marker covers the generator row (local x 0.3 to 3.7) while the station is not bought.
        station.lockedSquare = LookBuilder.Place(LockedLook, o.Transform, age, new Vector3(2f, 0f, 0f));
        station.lockedSquare.Name = "LockedSquare";
        // The icon holder hangs under the offset object, so moving offsetRef carries it along; it
        // starts switched off.
        var icon = new GameObject("IconPlacement", offset.Transform);
        icon.SetActive(false);
        station.iconPlacement = icon;
    }

    private static void BuildTable(LevelLayout.Table t, Age age, Transform root)
    {
        var table = new GameObject(t.name, root);
        table.Transform.LocalPosition = LookBuilder.V(t.position);
        LookBuilder.Place(ServingTableLook(age), table.Transform, age, Vector3.Zero).Name = "Look";
        var itemSpot = new GameObject("ItemSpot", table.Transform);
        itemSpot.Transform.LocalPosition = LookBuilder.V(t.itemSpot, new Vector3(0f, 0.85f, 0f));
        foreach (var spot in t.spots ?? [])
        {
            AddSpot(table.Transform, spot);
        }

        var delivery = table.AddComponent<DeliverySpot>();
        delivery.itemSpot = itemSpot.Transform;
        // A table with a spawn order, zero included, starts hidden. Its spawner is a sibling under
        // the root, not a child, because a child of the inactive table would be inactive with it.
        // Level.SpawnTable later asks these spawners in ascending order.
        if (t.spawnOrder is { } order)
        {
            table.SetActive(false);
            var spawnerObject = new GameObject("TableSpawner_" + t.name, root);
            spawnerObject.Transform.LocalPosition = table.Transform.LocalPosition;
            var spawner = spawnerObject.AddComponent<TableSpawner>();
            spawner.spawnOrder = order;
            spawner.tableReference = table;
        }
    }

    private static void BuildBuilding(LevelLayout.Building b, Age age, Transform root)
    {
        var o = new GameObject("Building", root);
        o.Transform.LocalPosition = LookBuilder.V(b.position);
        LookBuilder.Place(PlotLook, o.Transform, age, Vector3.Zero).Name = "Plot";

        // The stage objects sit under the building, so the structure finds them among its descendants by their tags.
        if (!string.IsNullOrEmpty(b.look))
        {
            // The fixed object name is what the boss branch below searches for, so the look must
            // be placed before that search.
            LookBuilder.Place(b.look, o.Transform, age, Vector3.Zero).Name = BuildingLooks.LookObjectName;
        }

        foreach (var spot in b.spots ?? [])
        {
            AddSpot(o.Transform, spot);
        }

        // A boss building takes its own phase and structure components and returns early, so it
        // gets neither StructurePhases nor the bounce and sparkle. It ignores the layout's
        // consumesItems and is set to false.
        if (b.boss)
        {
            var bossPhases = o.AddComponent<EventBossPhases>();
            // Without a look there is no model to find, and bossAnimator keeps its default.
            if (o.Transform.Find(BuildingLooks.LookObjectName) is { } model)
            {
                bossPhases.bossAnimator = BossLook.Attach(model.GameObject).animator;
            }

            // Sound gives null for an empty name and nulls are not filtered out, so each sound
            // keeps the position it has in the layout.
            bossPhases.phaseChangeSoundEffects = [.. (b.phaseChangeSounds ?? []).Select(Sound)];
            bossPhases.upgradeSfx = Sound(b.upgradeSound);
            bossPhases.finalUpgradeSfx = Sound(b.finalUpgradeSound);
            bossPhases.upgradeVFX = UpgradeDust(o);
            var boss = o.AddComponent<BossStructure>();
            boss.onHitSounds = [.. (b.onHitSounds ?? []).Select(Sound)];
            boss.uid = b.uid;
            boss.consumesItems = false;
            boss.progressBarOffset = LookBuilder.V(b.progressBarOffset, boss.progressBarOffset);
            boss.structureClaimOffset = LookBuilder.V(b.structureClaimOffset, boss.structureClaimOffset);
            return;
        }

        var phases = o.AddComponent<StructurePhases>();
        phases.costTier = b.costTier;
        phases.totalStages = b.totalStages;
        phases.disableOnCompleteNames = ["Scaffold"];
        AddBuildingEffects(o, phases);
        var structure = o.AddComponent<Structure>();
        structure.uid = b.uid;
        structure.consumesItems = b.consumesItems;
        structure.progressBarOffset = LookBuilder.V(b.progressBarOffset, structure.progressBarOffset);
        structure.structureClaimOffset = LookBuilder.V(b.structureClaimOffset, structure.structureClaimOffset);
    }

    /// <summary>A bounce on each hand-over, a dust burst on each phase gained and a soft sparkle once the building is complete.</summary>
    private static void AddBuildingEffects(GameObject o, StructurePhases phases)
    {
        var bounce = o.AddComponent<FromToScale>();
        bounce.from = Vector3.One;
        bounce.to = new Vector3(1.04f);
        bounce.duration = 0.15f;
        // Two yoyo loops are one swing up to 1.04 and one back, so the building ends at its normal
        // size.
        bounce.loops = 2;
        bounce.loopType = FromToAnimation.LoopType.Yoyo;
        // The bounce switches itself off when done, so enabling it again can start the next one.
        // It also starts disabled, or it would run as soon as the level is switched on.
        bounce.onAllLoopsCompleted.AddListener(() => bounce.Enabled = false);
        bounce.Enabled = false;
        phases.rootFromTo = bounce;

        phases.upgradeVFX = UpgradeDust(o);

        var idle = new GameObject("FinalIdleVfx", o.Transform);
        idle.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
        var sparkle = idle.AddComponent<ParticleEmitter>();
        sparkle.Looping = true;
        sparkle.RateOverTime = 6f;
        sparkle.ShapeRadius = 2.5f;
        sparkle.ConeAngle = 180f;
        sparkle.MinSpeed = 0.2f;
        sparkle.MaxSpeed = 0.6f;
        sparkle.MinLifetime = 1f;
        sparkle.MaxLifetime = 1.6f;
        // The pull points upwards, so the slow sparkles rise while they fade to a transparent
        // version of the same colour.
        sparkle.Gravity = new Vector3(0f, 0.3f, 0f);
        sparkle.StartSize = 0.18f;
        sparkle.StartColor = Color.FromHex("#FFD43B");
        sparkle.EndColor = Color.FromHex("#FFD43B").WithAlpha(0f);
        // The sparkle loops, so its object stays off until the building is complete.
        idle.SetActive(false);
        phases.finalIdleVfx = sparkle;
    }

    /// <summary>A dust burst, played on each phase gained.</summary>
    private static ParticleEmitter UpgradeDust(GameObject o)
    {
        var dust = new GameObject("UpgradeVfx", o.Transform).AddComponent<ParticleEmitter>();
        // Play on enable is turned off and the emitter stopped, so switching on the level root
        // does not set off a burst. At 120 particles a second, the 0.3 second duration gives about
        // 36.
        dust.PlayOnEnable = false;
        dust.Stop(true);
        dust.Duration = 0.3f;
        dust.RateOverTime = 120f;
        dust.ConeAngle = 80f;
        dust.ShapeRadius = 2f;
        dust.MinSpeed = 2f;
        dust.MaxSpeed = 4f;
        dust.Gravity = new Vector3(0f, -2f, 0f);
        dust.StartSize = 0.35f;
        dust.StartColor = Color.FromHex("#E6D5B0");
        dust.EndColor = Color.FromHex("#E6D5B0").WithAlpha(0f);
        return dust;
    }

    /// <summary>A named sound of the bank; none for an empty name.</summary>
    private static SoundEffect? Sound(string? name) => string.IsNullOrEmpty(name) ? null : The.Sounds?.GetNamed(name);

    private static void AddSpot(Transform parent, LevelLayout.Spot spot)
    {
        var o = new GameObject("Spot_" + spot.type, parent);
        // The position is local to the table or building, so a spot moves and hides with its
        // parent.
        o.Transform.LocalPosition = LookBuilder.V(spot.position);
        o.Transform.LocalRotation = Transform.FromEuler(new Vector3(0f, spot.rotationY, 0f));
        var agentSpot = o.AddComponent<AgentSpot>();
        agentSpot.type = spot.type;
        agentSpot.priority = spot.priority;
        // A missing or empty list sets no filter. Otherwise the items are copied, so the spot does
        // not share the layout's list.
        if (spot.itemFilter is { Count: > 0 } items)
        {
            agentSpot.filter = new CustomerItemFilter { itemCondition = [.. items] };
        }
    }
}
