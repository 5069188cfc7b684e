/*
 * Supplies display names for the bots of a race from a fixed table. Each call shuffles its own
 * copy of the table and cuts the wanted number from the front, so nothing is remembered between
 * calls and two races may share names. RaceEventManager asks for one name per bot while it builds
 * the contestants, then hands them out by position, the first bot taking index 0. Within one call
 * no table entry is used twice, but a name that stands twice in the table can still be given to
 * two bots.
 */
namespace Stallwright.Game.LiveOps.Race;

/// <summary>The nicknames the simulated contestants race under.</summary>
public static class BotNames
{
    /// <summary>The table (EchoKnight stands twice).</summary>
    public static readonly IReadOnlyList<string> Names =
    [
        "Flash85", "Sparky", "Quixotic", "RedRider", "JellyBean99", "Titan22", "ZigZag", "Muffin", "AlphaWolf7", "NeonKnight",
        "Starlord", "Blaze18", "Twinkle", "FuzzyBear33", "Vortex", "CoolCat", "Firefly", "Thunder11", "Gizmo", "WhizKid",
        "Luna", "Ginger21", "NovaStar", "Zephyr", "Ace99", "Boomer", "Snickers", "Echo", "Falcon", "MagicMike88",
        "Shadow", "Skipper", "Panda", "Sunshine", "HawkEye", "Frosty", "SlyFox", "KnightRider", "Wombat", "Cosmo66",
        "Cobra", "Crimson", "Sparkles", "Fury", "Bolt7", "Peanut", "RockStar", "Dynamo", "Iceman44", "Hero",
        "Draco", "Zorro", "Pixel", "Scout", "Bubbles", "Blizzard", "Jazz", "Rogue", "Champ", "Maverick9",
        "Striker", "Hobbit", "Nimbus", "Doodle", "Ninja", "Phoenix", "Whisper", "Glimmer", "Falconer", "Tempest",
        "Raven", "Tiger", "Cyclone", "Cheetah", "Comet", "Xeno", "Rex", "Flicker", "Zeus", "Smokey",
        "BoltAction", "Wolverine", "Kismet", "EchoChamber", "Trance", "Venom", "Turbo", "Cricket", "BlazeKing", "Dazzle",
        "Mango", "BraveHeart", "Dusty", "Riptide", "Echoes", "Hurricane", "Sundance", "Twister", "Bullet", "Dreamer",
        "Wisp", "Mystic", "Jupiter", "Bandit", "Phantom", "Storm", "Skylark", "Aurora", "Radiance", "EchoWave",
        "Tinker", "Whirlwind", "Inferno", "Feral", "Midnight", "Breeze", "TurboMax77", "ThunderBolt", "Goblin", "Blossom",
        "Stratos", "Sniper", "Goliath", "Racer", "BoltMaster", "Cyan", "Wrangler", "Tornado", "EchoKnight", "Titanium",
        "Aspen", "Foxy", "BearClaw", "Shark", "BlazeRider", "SparkPlug", "Griffin", "Orbit", "Pheonix", "Eclipse",
        "FlashFire", "Valkyrie", "IceQueen", "Ziggy", "Shadowfax", "Nova", "Charger", "Nebula", "Jet", "BlazeStorm",
        "Sprite", "Omega", "Frostbite", "CrimsonWave", "Gryphon", "Zenith", "NimbusCloud", "WhisperingWind", "Viper", "Aero",
        "Specter", "Lightning", "Thunderstorm", "NovaKnight", "StarGazer", "Sparrow", "Nightshade", "RogueStar", "Flick", "Cobalt",
        "EchoStorm", "Wildfire", "Glacier", "Avalanche", "Wolf", "Sapphire", "BlazePhoenix", "EchoKnight", "ShadowHunter", "SkyHigh",
        "Blitz", "Quasar", "Ace", "WolverineClaw", "VortexRider", "FlashBlade", "Wraith", "Drift", "Sonic", "Zodiac",
        "Spectra", "Ranger", "Dagger", "TempestStorm", "Hyperion", "Ivy", "Crescent", "Meteor", "Flashpoint", "IronWolf",
        "FuryStorm", "Shimmer", "ThunderClap", "Shiver", "SkyDancer", "Hyper", "CycloneSpin", "Frost", "Starfire", "Quiver",
        "Rocket", "CrimsonDragon", "StarDust", "PhoenixFlare", "Venus", "BoltStrike", "ZephyrBreeze", "CometTail", "FalconWing", "FlickeringFlame",
        "ZodiacStar", "BoltWave", "CycloneWind", "GlimmeringGale", "HyperSpeed", "JupiterStorm", "NebulaNight", "OrbitRing", "ThunderStrike", "FlashStorm",
        "GlacierPeak", "ShadowWing", "InfernoFlame", "SonicWave", "FrostStorm", "MeteorShower", "WhirlwindSpin", "VortexSpin", "HyperBolt", "ViperStrike",
        "CrescentMoon", "ThunderBoltStrike", "IronStorm", "SpecterStrike", "ShadowBolt", "SkyRocket", "Starlight", "NovaWave", "DriftStorm", "BoltShadow",
        "FlashGlimmer", "SkyShimmer", "FlickerFlame", "CrimsonBolt", "HyperStar", "ShadowNova", "CometFlash", "ViperStorm", "GlimmeringShadow", "CycloneSpinStorm",
        "FrostBolt", "BlazeStormStrike", "ThunderWave", "NovaStorm", "VortexFlash", "BlitzBolt", "CometStorm", "ZephyrWave", "InfernoBolt", "FalconStrike",
        "HyperBoltStrike", "SkyNova", "GlacierStorm", "IronBolt", "RocketStorm", "StarBolt", "CrescentStar", "BlazeBolt", "CycloneFlash", "SonicBolt",
        "DriftBolt", "VortexBolt", "FalconBolt", "FlickerStorm", "MeteorBolt", "FlashNova", "GlimmeringNova", "ThunderNova", "ViperBolt", "HyperNova",
        "BlitzStorm", "NovaFlash", "CrescentNova", "IronNova", "SkyBolt", "ShadowFlash", "CrimsonNova", "RocketNova", "VortexNova", "CometNova",
        "InfernoNova", "FalconNova", "ZephyrNova", "FlashBolt", "HyperFlash", "BlazeFlash", "GlacierFlash", "CycloneNova", "MeteorNova", "ShadowNovaFlash",
        "NovaBolt", "FrostNova", "BlazeNova", "HyperFlashNova", "VortexFlashNova", "FlashStormNova", "BoltFlash", "DriftNova", "SonicNova", "BlitzNova",
        "GlacierNova", "SkyFlash", "CrimsonFlash", "RocketFlash", "IronFlash", "ViperFlash", "CrescentFlash", "ShadowStorm", "NovaStormFlash", "ThunderFlash",
        "ZephyrFlash", "FlickerFlash", "FalconFlash", "CycloneFlashNova", "BlazeStormFlash", "FlashNovaStorm", "HyperStormFlash", "MeteorFlash", "VortexStormFlash", "ShadowBoltNova",
        "FlashStormBolt", "NovaStormBolt", "SkyStormFlash", "GlacierStormFlash", "BlitzStormFlash", "InfernoStormFlash", "ThunderStormFlash", "RocketStormFlash", "ViperStormFlash", "IronStormFlash",
        "FrostStormFlash", "GlimmeringStormFlash", "CometStormFlash", "FalconStormFlash", "FlashBoltStorm", "NovaBoltStorm", "CycloneStormFlash", "BlazeBoltStorm", "HyperBoltStorm", "DriftStormFlash",
        "BlitzBoltStorm", "ShadowFlashStorm", "GlimmeringFlashStorm",
    ];

    /// <summary>The first <paramref name="count"/> names of a uniformly shuffled copy of the table.</summary>
    public static List<string> GetNames(int count)
    {
        // The shuffle swaps entries in place, so it needs an array of its own. Names is shared by
        // all callers and keeps its order.
        var copy = Names.ToArray();
        // Walks from the last index down to 1, fixing one position per step: after the step for n,
        // the entries from n to the end are final. Index 0 needs no step, since only one entry is
        // left for it. A table of 4 would take three steps, with n at 3, 2 and 1.
        for (var n = copy.Length - 1; n > 0; n--)
        {
            // The upper bound is exclusive, so n + 1 lets k equal n and an entry may stay where it
            // is. Leaving n itself out would make some orders impossible and the shuffle uneven.
            // With n at 3, k is 0, 1, 2 or 3, each picking one of the four entries not yet fixed.
            // Drawing from the whole table at every step would also skew the result.
            var k = Stallwright.Engine.Core.GameRandom.Range(0, n + 1);
            (copy[n], copy[k]) = (copy[k], copy[n]);
        }

        // The clamp bounds the size of the result: a negative count gives an empty list, and a
        // count above the table's length gives the whole table, so the list can be shorter than
        // asked for. A caller that indexes by its own count, as BuildContestants does, relies on
        // asking for no more names than the table has. The list is new on each call and belongs to
        // the caller.
        return [.. copy.Take(Math.Clamp(count, 0, copy.Length))];
    }
}
