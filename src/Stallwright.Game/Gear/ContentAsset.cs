using Newtonsoft.Json;
using Newtonsoft.Json.Converters;

namespace Stallwright.Game.Gear;

/// <summary>
/// Reads an authored configuration file and checks it: unknown members and broken rules are faults that
/// name the file and the member. The game's content follows one policy (the same as <c>GameContent</c>):
/// a fault is logged as "Content: file: member: problem" and the asset's documented fallback is used, so
/// bad content never stops the game. <see cref="Load{T}"/> itself throws, for the callers that check files.
/// </summary>
internal static class ContentAsset
{
    /// <summary>The asset at <paramref name="path"/>, or <paramref name="fallback"/> with the fault logged.</summary>
    public static T LoadOrFallback<T>(string path, Func<string, string, T> parse, Func<T> fallback)
    {
        try
        {
            return Load(path, parse);
        }
        catch (InvalidDataException e)
        {
            Stallwright.Engine.Core.Log.Error("Content: " + e.Message + " The asset is used empty.");
            return fallback();
        }
    }

    public static string PathOf(string assetName) => Path.Combine(AppContext.BaseDirectory, "Content", assetName);

    public static T Load<T>(string path, Func<string, string, T> parse)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{Path.GetFileName(path)}: cannot be read ({e.Message}).", e);
        }

        return parse(text, Path.GetFileName(path));
    }

    public static T Parse<T>(string text, string assetName, Func<T, List<string>> validate)
        where T : class
    {
        T? asset;
        try
        {
            asset = JsonConvert.DeserializeObject<T>(text, new JsonSerializerSettings
            {
                MissingMemberHandling = MissingMemberHandling.Error,
                ObjectCreationHandling = ObjectCreationHandling.Replace,
                Converters = [new StringEnumConverter()],
            });
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{assetName}: {e.Message}", e);
        }

        if (asset is null)
        {
            throw new InvalidDataException($"{assetName}: holds nothing.");
        }

        var problems = validate(asset);
        if (problems.Count > 0)
        {
            throw new InvalidDataException($"{assetName}: " + string.Join("; ", problems));
        }

        return asset;
    }
}
