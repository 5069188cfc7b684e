using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Util;

namespace Stallwright.Game.Level.Production;

/// <summary>
/// A level's order settings: the order kind its customers ask for. The kind is a "$type" record resolved
/// only through the allow-list of the game's record kinds.
/// </summary>
public sealed class LevelOrderConfig
{
    public DefaultOrder? order;

    /// <summary>
    /// Reads the level data's order settings. A missing block gives null (plain one-item orders); a kind
    /// outside the allow-list, or a block that does not read, gives a config without an order and a log
    /// line naming <paramref name="source"/>.
    /// </summary>
    public static LevelOrderConfig? Read(JObject? orderConfig, string source)
    {
        if (orderConfig is null)
        {
            return null;
        }

        var config = new LevelOrderConfig();
        var token = orderConfig["order"];
        switch (token)
        {
            case null or { Type: JTokenType.Null }:
                break;
            case JObject obj:
                config.order = GameUtils.JsonTo<DefaultOrder>(obj.ToString(Formatting.None));
                if (config.order is null)
                {
                    Log.Error($"Content: {source} orderConfig.order names no known order kind ({obj["$type"]}); plain one-item orders stand in.");
                }

                break;
            case JValue { Type: JTokenType.String } text:
                // A bare kind name, as older level files hold it: allowed kinds only, with their defaults.
                var type = JsonKindBinder.Instance.BindToType(null, (string)text!);
                if (type is not null && typeof(DefaultOrder).IsAssignableFrom(type))
                {
                    config.order = (DefaultOrder)Activator.CreateInstance(type)!;
                }
                else
                {
                    Log.Error($"Content: {source} orderConfig.order names no known order kind ({text}); plain one-item orders stand in.");
                }

                break;
            default:
                Log.Error($"Content: {source} orderConfig.order is not an order record; plain one-item orders stand in.");
                break;
        }

        return config;
    }
}
