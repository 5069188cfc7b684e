using Newtonsoft.Json.Linq;

namespace Stallwright.Game.Level.Economy;

/// <summary>The station tier table of a level type: what buying, upgrading and selling cost and pay per tier.</summary>
public class TiersData
{
    public Tier[] tiers = [];

    /// <summary>The tier at <paramref name="index"/> clamped to the table; a default tier when the table is empty.</summary>
    public Tier GetTier(int index) => tiers.Length == 0 ? new Tier() : tiers[Math.Clamp(index, 0, tiers.Length - 1)];

    /// <summary>
    /// Reads a table from its JSON form. The optional per-level lists may be comma texts or arrays; a row
    /// that is not an object reads as a default tier.
    /// </summary>
    public static TiersData From(JObject? json)
    {
        var data = new TiersData();
        if (json?["tiers"] is not JArray rows)
        {
            return data;
        }

        var list = new List<Tier>(rows.Count);
        foreach (var row in rows)
        {
            var tier = new Tier();
            if (row is JObject o)
            {
                tier.buyCost = Text(o["buyCost"], tier.buyCost);
                tier.upgradeCost = Text(o["upgradeCost"], tier.upgradeCost);
                tier.income = Text(o["income"], tier.income);
                tier.predefinedIncome = Text(o["predefinedIncome"], string.Empty);
                tier.predefinedCosts = Text(o["predefinedCosts"], string.Empty);
                if (o["speed"] is JValue { Type: JTokenType.Float or JTokenType.Integer } speed)
                {
                    tier.speed = speed.Value<float>();
                }
            }

            list.Add(tier);
        }

        data.tiers = [.. list];
        return data;
    }

    private static string Text(JToken? token, string fallback) => token switch
    {
        JArray array => string.Join(",", array.Select(t => t.ToString())),
        JValue { Type: JTokenType.Null } => fallback,
        JValue value => value.ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => fallback,
    };

    /// <summary>One tier: prices and incomes in notation form, seconds of work per item.</summary>
    public class Tier
    {
        public string buyCost = "5";
        public float speed = 5f;
        public string upgradeCost = "3";
        public string income = "6";

        /// <summary>Comma list of incomes for levels 1, 2, …; used where present.</summary>
        public string predefinedIncome = string.Empty;

        /// <summary>Comma list of costs for going from levels 1, 2, … to the next; used where present.</summary>
        public string predefinedCosts = string.Empty;
    }
}
