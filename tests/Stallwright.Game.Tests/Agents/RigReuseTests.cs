using System.Globalization;
using System.Numerics;
using System.Text;
using Stallwright.Engine.Core;
using Stallwright.Engine.World;
using Stallwright.Game.Core.App;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Level.Agents;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Level.Production;
using Stallwright.Game.Tests.Core.App;
using Xunit;
using Xunit.Abstractions;

namespace Stallwright.Game.Tests.Agents;

public class RigReuseTests(ITestOutputHelper output)
{
    /// <summary>
    /// A rig worn in one look, used (arms carrying, a fighting move, turned, an item in hand), put away and
    /// dressed in another look is, shown and animated, what a rig newly built for that look is.
    /// </summary>
    [Theory]
    [InlineData("look_prehistoric_customer_1", "look_prehistoric_customer_6", 4)]
    [InlineData("look_prehistoric_customer_6", "look_prehistoric_customer_1", 6)]
    [InlineData("look_prehistoric_customer_2", "look_prehistoric_customer_2", 5)]
    [InlineData("look_prehistoric_customer_3", "no_such_look", 3)]
    public void A_kept_rig_dressed_in_a_look_shows_and_animates_as_a_rig_built_for_it(string worn, string look, int headParts)
    {
        using var scope = new AgentScope();
        var used = Make("Used", worn);
        used.OnSpawn();
        var rig = used.Visual!;
        used.SetAnimation(AnimationType.Carrying, true);
        used.SetAnimation(AnimationType.Action, true);
        used.SetAnimation(AnimationType.Sleep, true);
        used.Rotatable!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.3f);
        var carried = new GameObject("Carried").AddComponent<MeshRenderer>();
        used.ItemHandler!.AttachObject(carried, Item.EquipSlot.LeftHand);
        scope.Host.Step(40);

        var built = CharacterLookBuilder.RigsBuilt;
        used.OnReturn();
        used.Look = look;
        used.OnSpawn();
        var fresh = Make("Fresh", look);
        fresh.OnSpawn();
        Assert.Same(rig, used.Visual);
        Assert.NotSame(rig, fresh.Visual);
        Assert.Equal(built + 1, CharacterLookBuilder.RigsBuilt);
        Assert.Equal(headParts, rig.GetComponent<Character>()!.GetSlot(CharacterSlot.Head).ChildCount);

        // The same requests from here on, frame by frame, show the same at every step (from the first frame,
        // where a new rig's animator enters its first state; a kept one entered it as it was switched on).
        scope.Host.Step();
        Assert.Equal(Describe(fresh.Visual!), Describe(rig));
        foreach (var (request, frames) in new[] { (AnimationType.Move, 17), (AnimationType.PaymentReceive, 50), (AnimationType.Carrying, 9), (AnimationType.Idle, 23), (AnimationType.TakingOrder, 31) })
        {
            used.SetAnimation(request, true);
            fresh.SetAnimation(request, true);
            for (var i = 0; i < frames; i++)
            {
                scope.Host.Step();
                Assert.Equal(Describe(fresh.Visual!), Describe(rig));
            }
        }
    }

    /// <summary>
    /// The busiest level as a player has it (every upgrade bought: ten customers, six staff with the player):
    /// once every customer has come in, a further minute and a half of play builds no rig, and no more rigs
    /// stand in the level than there are customers and staff.
    /// </summary>
    [Fact]
    public void The_busiest_levels_steady_play_builds_no_rig()
    {
        using var scope = new AppScope(recordDrawing: false);
        WriteBusiestLevel(scope.Host.Prefs);
        scope.Reset();
        GameBoot.Start();
        Assert.True(scope.Host.StepUntil(() => SceneLoader.FindFirst<GameManager>() is { Ready: true }, 900));
        var manager = Assert.IsType<AgentSpawnManager>(The.LevelManager!.AgentSpawner);

        // Ten customers come in half a second apart; a minute covers that with room.
        scope.Host.Step(60 * 60);
        var customers = SceneLoader.ActiveScene.FindAll<Customer>().Count;
        Assert.Equal(10, customers);
        var built = CharacterLookBuilder.RigsBuilt;
        var entries = 0;
        manager.AgentSpawned += a => entries += a is Customer ? 1 : 0;
        scope.Host.Step(90 * 60);

        output.WriteLine($"{entries} customers came in over the steady part; rigs built before it: {built}");
        Assert.True(entries > 20, $"only {entries} customers came in");
        Assert.Equal(built, CharacterLookBuilder.RigsBuilt);
        var staff = SceneLoader.ActiveScene.FindAll<WorkingAgent>().Count;
        Assert.Equal(6, staff);
        Assert.InRange(SceneLoader.ActiveScene.FindAll<AgentAnimator>().Count, staff + 1, staff + customers);
    }

    private static Visitor Make(string name, string look)
    {
        var go = new GameObject(name);
        go.AddComponent<PathingUnit>();
        var made = go.AddComponent<Visitor>();
        made.Look = look;
        return made;
    }

    /// <summary>Everything shown under a visual (each switched-on object's place, each shape as drawn) and where its animation is.</summary>
    private static string Describe(GameObject visual)
    {
        var text = new StringBuilder();
        var animator = visual.GetComponent<Animator>()!;
        var character = visual.GetComponent<Character>()!;
        text.Append(CultureInfo.InvariantCulture, $"{animator.CurrentState} {animator.StateTime} {character.Pose} {character.PoseTime} {character.Carrying}");
        foreach (var name in new[] { "Idle", "Action", "Move", "Item_Carrying", "Taking_Order" })
        {
            text.Append(CultureInfo.InvariantCulture, $" {name}={animator.GetBool(name)}");
        }

        text.AppendLine();
        Walk(visual.Transform, string.Empty, text);
        return text.ToString();
    }

    private static void Walk(Transform node, string path, StringBuilder text)
    {
        if (!node.GameObject.ActiveSelf)
        {
            return;
        }

        path = path + "/" + node.GameObject.Name;
        text.Append(CultureInfo.InvariantCulture, $"{path} layer {node.GameObject.Layer} at {node.LocalPosition} {node.LocalRotation} {node.LocalScale}");
        if (node.GameObject.GetComponent<MeshRenderer>() is { } r)
        {
            text.Append(CultureInfo.InvariantCulture, $" {r.Shape} {r.Offset} {r.Size} {r.Color} unlit {r.Unlit} shadow {r.CastShadow} shown {r.Visible && r.Enabled}");
        }

        text.AppendLine();
        for (var i = 0; i < node.ChildCount; i++)
        {
            Walk(node.GetChild(i), path, text);
        }
    }

    private static void WriteBusiestLevel(Engine.Storage.PreferenceStore prefs)
    {
        prefs.SetString("CINEMATIC_SAVE_DATA", "{\"introCinematicShown\":true}");
        var lessons = string.Join(",", Enumerable.Range(1, 19));
        prefs.SetString(
            "TUTORIAL_SAVE_DATA",
            "{\"first_box_clicked\":true,\"event_button_clicked\":true,\"race_event_button_clicked\":true,\"daily_missions_button_clicked\":true,\"free_booster_received\":true,\"completed_feature_tutorials\":[" + lessons + "]}");
        prefs.SetString("GAME_DATA", "{\"age\":3,\"level\":21,\"localLevel\":7}");
        var stations = string.Join(",", Enumerable.Range(0, 7).Select(t => "{\"level\":75,\"tier\":" + t + "}"));
        var upgrades = string.Join(",", Enumerable.Range(0, 20));
        prefs.SetString("LEVEL_DATA", "{\"levelId\":21,\"coins\":\"AA==\",\"workstations\":[" + stations + "],\"structures\":[{\"id\":0,\"level\":2}],\"upgrades\":{\"unlocked\":[" + upgrades + "]}}");
    }
}
